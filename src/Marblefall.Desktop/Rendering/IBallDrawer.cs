using System.Numerics;

namespace Marblefall.Desktop.Rendering;

/// <summary>Another way to draw the frame's balls (the benchmark's sphere-mesh baseline).</summary>
internal interface IBallDrawer
{
    void Draw(BallInstance[] balls, int count, in Matrix4x4 view, in Matrix4x4 projection);
}
