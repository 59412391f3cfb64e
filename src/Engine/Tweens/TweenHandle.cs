namespace Stackyard.Engine.Tweens;

/// <summary>
/// A safe reference to a tween: tweens are pooled and reused once finished, so code that keeps a tween beyond
/// the statement that made it keeps this instead. A handle to a finished tween is simply inactive.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween, int generation)
    {
        _tween = tween;
        _generation = generation;
    }

    public bool IsActive => _tween is not null && _tween.Generation == _generation && _tween.IsActive;

    public bool IsPlaying => IsActive && _tween!.IsPlaying;

    public void Kill(bool complete = false)
    {
        if (IsActive) _tween!.Kill(complete);
    }

    public void Complete()
    {
        if (IsActive) _tween!.Complete();
    }

    public void Pause()
    {
        if (IsActive) _tween!.Pause();
    }

    public void Play()
    {
        if (IsActive) _tween!.Play();
    }
}
