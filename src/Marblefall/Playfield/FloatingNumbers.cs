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
}
