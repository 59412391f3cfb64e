namespace Stackyard.Game.Ui;

/// <summary>One running alpha animation on real time; starting a new one replaces the old (its callback is dropped).</summary>
internal sealed class AlphaFader
{
    private Action<float>? _apply;
    private Action? _done;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    public bool IsRunning { get; private set; }

    public void Start(float from, float to, float duration, Action<float> apply, Action? done)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0;
        _apply = apply;
        _done = done;
        IsRunning = true;
        if (duration <= 0) Finish();
    }

    public void Stop() => IsRunning = false;

    public void Tick(float dt)
    {
        if (!IsRunning) return;
        _elapsed += dt;
        // A hair of tolerance so 0.15 s at 60 fps ends on the ninth frame, not the tenth.
        if (_elapsed >= _duration - 1e-4f)
        {
            Finish();
            return;
        }
        _apply!(_from + (_to - _from) * (_elapsed / _duration));
    }

    private void Finish()
    {
        IsRunning = false;
        _apply?.Invoke(_to);
        var done = _done;
        _done = null;
        done?.Invoke();
    }
}
