using System.Numerics;

namespace Marblefall.Desktop.Rendering;

/// <summary>
/// Puts balls in order of their distance in front of the camera, nearest first, in linear time: a counting
/// sort over <see cref="BallLook.DepthSlices"/> slices between the nearest and the farthest ball. Balls in
/// one slice keep their given order. Nothing is allocated once the buffers have grown to the crowd.
/// </summary>
internal sealed class DepthOrder
{
    private readonly int[] sliceStart = new int[BallLook.DepthSlices + 1];
    private int[] sliceOf = new int[256];

    /// <summary>
    /// Writes into <paramref name="slotOf"/>, for each ball, its place in the nearest-first order: a
    /// rearrangement of 0 … count − 1.
    /// </summary>
    public void Sort(ReadOnlySpan<BallInstance> balls, in Matrix4x4 view, Span<int> slotOf)
    {
        if (slotOf.Length < balls.Length)
        {
            throw new ArgumentException("one slot for each ball", nameof(slotOf));
        }

        if (sliceOf.Length < balls.Length)
        {
            sliceOf = new int[Math.Max(balls.Length, sliceOf.Length * 2)];
        }

        var near = float.MaxValue;
        var far = float.MinValue;
        for (var i = 0; i < balls.Length; i++)
        {
            var depth = Depth(balls[i].Sphere, view);
            near = MathF.Min(near, depth);
            far = MathF.Max(far, depth);
        }

        var perSlice = far > near ? (BallLook.DepthSlices - 1) / (far - near) : 0f;
        Array.Clear(sliceStart);
        for (var i = 0; i < balls.Length; i++)
        {
            var slice = Math.Clamp((int)((Depth(balls[i].Sphere, view) - near) * perSlice), 0, BallLook.DepthSlices - 1);
            sliceOf[i] = slice;
            sliceStart[slice + 1]++;
        }

        for (var s = 1; s <= BallLook.DepthSlices; s++)
        {
            sliceStart[s] += sliceStart[s - 1];
        }

        for (var i = 0; i < balls.Length; i++)
        {
            slotOf[i] = sliceStart[sliceOf[i]]++;
        }
    }

    /// <summary>Distance of a point in front of the camera: −z in view space (System.Numerics convention, row vectors).</summary>
    public static float Depth(in Vector4 point, in Matrix4x4 view) =>
        -((point.X * view.M13) + (point.Y * view.M23) + (point.Z * view.M33) + view.M43);
}
