using System.Runtime.CompilerServices;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Time;

namespace Stackyard.Game.Core;

/// <summary>
/// One playing clip over the engine's fire-and-forget audio: a one-shot counts as playing for the clip's length
/// of real time; a loop is the music channel and plays until stopped.
/// </summary>
public sealed class SoundSource
{
    // The audio has one music channel; only the source that started what plays there may stop it.
    private static readonly ConditionalWeakTable<IAudio, SoundSource> MusicOwners = new();

    private readonly IAudio _audio;
    private readonly GameClock _clock;
    private double _startedAt;
    private float _volume = 1f;
    private bool _started;

    public SoundSource(IAudio audio, GameClock clock)
    {
        _audio = audio;
        _clock = clock;
    }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            // A one-shot keeps the volume it started with; only the music channel can change while playing.
            if (Loop && IsPlaying && OwnsMusic) _audio.SetMusicVolume(_volume);
        }
    }

    public bool IsPlaying => _started && (Loop || _clock.UnscaledTimeAsDouble - _startedAt < Duration);

    private bool OwnsMusic => MusicOwners.TryGetValue(_audio, out var owner) && owner == this;

    private float Duration => Clip?.Duration ?? 0f;

    public void Play()
    {
        if (Clip is null) return;
        _started = true;
        _startedAt = _clock.UnscaledTimeAsDouble;
        if (Loop)
        {
            MusicOwners.AddOrUpdate(_audio, this);
            _audio.PlayMusic(Clip.Name, _volume);
        }
        else _audio.Play(Clip.Name, _volume);
    }

    public void Stop()
    {
        if (_started && Loop && OwnsMusic)
        {
            MusicOwners.Remove(_audio);
            _audio.StopMusic();
        }
        _started = false;
    }
}
