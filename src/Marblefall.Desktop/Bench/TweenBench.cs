using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// Cost of the tween update: many endless yoyo tweens of mixed types on plain fields, run through the
/// real frame loop with a manual clock. Reports time and managed allocation per frame after warm-up.
/// </summary>
public static class TweenBench
{
    private const int WarmUpFrames = 120;
    private const float FrameSeconds = 1f / 60f;

    private static readonly Ease[] Curves = { Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.InQuad };

    /// <summary>Runs the benchmark and returns "tweens N: X ms/frame, Y bytes/frame".</summary>
    public static string Run(int tweens = 10000, int frames = 600)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tweens);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        Engine.Reset();
        for (var i = 0; i < tweens; i++)
        {
            var fields = new Fields();
            var duration = 0.5f + ((i % 7) * 0.25f);
            var tween = (i % 6) switch
            {
                0 or 1 => Tweens.To(() => fields.Float, v => fields.Float = v, 1f + i, duration),
                2 => Tweens.To(() => fields.Vector3, v => fields.Vector3 = v, new Vector3(i, 1, 2), duration),
                3 => Tweens.To(() => fields.Int, v => fields.Int = v, 1000 + i, duration),
                4 => Tweens.To(() => fields.Color, v => fields.Color = v, new Color(1, 0.4f, 0.4f), duration),
                _ => Tweens.To(() => fields.Rotation, v => fields.Rotation = v, Quaternion.CreateFromYawPitchRoll(1, 0.5f, 0.25f), duration),
            };
            tween.SetEase(Curves[i % Curves.Length]).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            GameLoop.Tick(FrameSeconds);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            GameLoop.Tick(FrameSeconds);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var alive = Tweens.ActiveCount;
        Engine.Reset();
        if (alive != tweens)
        {
            throw new InvalidOperationException($"{alive} of {tweens} tweens were still running at the end.");
        }

        var msPerFrame = watch.Elapsed.TotalMilliseconds / frames;
        var bytesPerFrame = (long)Math.Round((double)bytes / frames);
        return string.Create(CultureInfo.InvariantCulture, $"tweens {tweens}: {msPerFrame:F3} ms/frame, {bytesPerFrame} bytes/frame");
    }

    private sealed class Fields
    {
        public float Float;
        public int Int;
        public Vector3 Vector3;
        public Color Color;
        public Quaternion Rotation = Quaternion.Identity;
    }
}
