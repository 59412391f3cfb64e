using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>An effect that keeps going while a machine runs: a puff of its burst every <see cref="interval"/> seconds.</summary>
public sealed class RunningEffect : Behaviour
{
    public ParticleBurst? burst;
    public float interval = 0.12f;

    private float _untilNext;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _untilNext = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || burst is null) return;
        _untilNext -= Clock.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += interval;
        burst.Play();
    }
}
