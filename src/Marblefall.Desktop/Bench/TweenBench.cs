using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marblefall.Platform;
using Marblefall.Platform.Timing;
using Marblefall.Platform.Tweening;

namespace Marblefall.Desktop.Bench;

/// <summary>
/// Cost of the tween update: many endless yoyo tweens of mixed types on plain fields, run through the
/// real frame loop with a manual clock. Reports time and managed allocation per frame after warm-up,
/// and, as the baseline measured in the same run, the same values moved by a plain loop: each field's
/// eased yoyo written straight into it, the least any tween system has to do.
/// </summary>
public static class TweenBench
{
    private const int WarmUpFrames = 120;
    private const float FrameSeconds = 1f / 60f;

    private static readonly Ease[] Curves = { Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.InQuad };

    /// <summary>Runs the benchmark and returns "tweens N: X ms/frame, Y bytes/frame; baseline Z ms/frame; ratio R".</summary>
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
        var baseline = Baseline(tweens, frames);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"tweens {tweens}: {msPerFrame:F3} ms/frame, {bytesPerFrame} bytes/frame; baseline {baseline:F3} ms/frame; ratio {msPerFrame / baseline:F2}");
    }

    /// <summary>Milliseconds per frame of the plain loop: the same fields, durations, curves and yoyo, no tween objects.</summary>
    private static double Baseline(int count, int frames)
    {
        var fields = new Fields[count];
        var durations = new float[count];
        var targets = new float[count];
        for (var i = 0; i < count; i++)
        {
            fields[i] = new Fields();
            durations[i] = 0.5f + ((i % 7) * 0.25f);
            targets[i] = 1f + i;
        }

        var time = 0f;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            time += FrameSeconds;
            MoveAll(fields, durations, targets, time);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            time += FrameSeconds;
            MoveAll(fields, durations, targets, time);
        }

        watch.Stop();
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private static void MoveAll(Fields[] fields, float[] durations, float[] targets, float time)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(1, 0.5f, 0.25f);
        var color = new Color(1, 0.4f, 0.4f);
        for (var i = 0; i < fields.Length; i++)
        {
            // Yoyo: even legs run forward, odd legs back.
            var legs = time / durations[i];
            var leg = (int)legs;
            var t = legs - leg;
            if ((leg & 1) == 1)
            {
                t = 1f - t;
            }

            var e = Easing.Evaluate(Curves[i % Curves.Length], t);
            var f = fields[i];
            switch (i % 6)
            {
                case 0 or 1:
                    f.Float = targets[i] * e;
                    break;
                case 2:
                    f.Vector3 = new Vector3(i, 1, 2) * e;
                    break;
                case 3:
                    f.Int = (int)MathF.Round(1000f + i * e);
                    break;
                case 4:
                    f.Color = Color.LerpUnclamped(new Color(0, 0, 0, 0), color, e);
                    break;
                default:
                    f.Rotation = Quaternion.Slerp(Quaternion.Identity, rotation, e);
                    break;
            }
        }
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
