namespace Stackyard.Engine.Tweens;

/// <summary>One entry of a <see cref="Sequence"/>: a tween or a callback at a time on the sequence's timeline.</summary>
internal readonly record struct SequenceItem(float Start, Tween? Tween, Action? Callback)
{
    public float Span => Tween is null ? 0f : Tween.TotalDuration;
}
