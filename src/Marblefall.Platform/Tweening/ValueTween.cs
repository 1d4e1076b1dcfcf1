namespace Marblefall.Platform.Tweening;

/// <summary>A tween of one value through a getter and a setter, from the value read at start to a fixed end.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private readonly double duration;
    private T start = default!;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Ease ease)
        : base(ease)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = Math.Max(duration, 0f);
    }

    internal override double LegDuration => duration;

    private protected override void ReadStart() => start = getter();

    private protected override void Render(int leg, double legTime)
    {
        // The ends are set exactly, not blended, so a finished tween leaves precisely its end value.
        var p = Progress(leg, legTime);
        setter(p == 1f ? end : p == 0f ? start : TMath.Blend(start, end, p));
    }

    private protected override void RenderForwardEnd() => setter(end);

    private protected override void Rewind() => setter(start);
}
