namespace Marblefall.Platform.Tweening;

/// <summary>Blending of one value type, resolved at compile time so value tweens neither box nor call through delegates.</summary>
internal interface ITweenMath<T>
{
    /// <summary>The value at eased progress <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/> (t may leave 0–1).</summary>
    static abstract T Blend(T from, T to, float t);
}
