using System.Numerics;
using Marblefall.Platform.Physics;
using Marblefall.Platform.Pooling;
using Marblefall.Platform.Scenes;

namespace Marblefall.Playfield;

/// <summary>How many floating numbers a gate releases this frame, so that bursts spread over frames.</summary>
internal static class FloatingNumbers
{
    /// <summary>
    /// The numbers to spawn now for a backlog from <paramref name="current"/> to <paramref name="target"/>:
    /// the ceiling of a step towards the target by four times the frame time, less what is already out.
    /// </summary>
    public static int ToRelease(int current, int target, float deltaTime)
    {
        if (current >= target)
        {
            return 0;
        }

        var t = Math.Min(1f, Math.Max(0f, 4f * deltaTime));
        var l = current + ((target - current) * t);
        return (int)MathF.Ceiling(l) - current;
    }

    /// <summary>
    /// Spawns this frame's share of the numbers owed by a gate, each at the gate's origin in its space,
    /// and returns the new count of numbers released.
    /// </summary>
    public static int Release(ObjectPool pool, Transform gate, int current, int target, float deltaTime)
    {
        var n = ToRelease(current, target, deltaTime);
        var half = n > 0 ? FloatingNumberLanes.HalfWidthFor(gate.GameObject.GetComponent<BoxCollider>()?.Size.X ?? 0f) : 0f;
        for (var i = 0; i < n; i++)
        {
            var spawned = pool.Spawn(gate);
            var fx = spawned.Transform;
            fx.LocalPosition = Vector3.Zero;
            fx.LocalRotation = Quaternion.Identity;
            if (spawned.GetComponent<FloatingNumberEffect>() is { } number)
            {
                (number.posX, number.rise) = FloatingNumberLanes.Place(current + i, half);
            }
        }

        return current + Math.Max(n, 0);
    }
}
