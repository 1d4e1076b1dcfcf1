namespace Marblefall.Platform.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or a zero-length callback at a time.</summary>
internal struct SequenceItem
{
    internal double Start;
    internal double Span;
    internal Tween? Tween;
    internal Action? Callback;
}
