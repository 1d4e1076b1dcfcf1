using System.Numerics;
using System.Runtime.InteropServices;

namespace Marblefall.Desktop.Rendering;

/// <summary>Per-ball data sent to the GPU: centre and radius, colour, and gloss / metallic / emission.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BallInstance
{
    public Vector4 Sphere;
    public Vector4 Color;
    public Vector4 Params;
}
