/*
 * Joins a sound object to its SoundSource: SoundService calls Initialize on each play, new or
 * reused, then polls IsPlaying to collect it.
 */
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>A short-lived sound object: one clip playing with the volume its info gave it.</summary>
public sealed class SoundWrapper : Behaviour
{
    public SoundSource? source;
    public float initialVolume;

    public SoundType Type { get; private set; }
    public SoundCategory Category { get; private set; }

    public bool IsPlaying => source?.IsPlaying ?? false;

    public void Initialize(SoundInfo sound)
    {
        Type = sound.key;
        Category = sound.category;
        // A reused wrapper keeps its source, so each setting is overwritten before Play; a
        // one-shot can't change volume afterwards.
        source ??= new SoundSource(Runtime.Audio, Runtime.Clock);
        source.Clip = sound.clip;
        source.Loop = sound.isLoop;
        source.Volume = sound.volume;
        initialVolume = sound.volume;
        source.Play();
    }

    public void SetVolume(float value)
    {
        if (source is not null) source.Volume = value;
    }

    public void RestoreDefaultVolume() => SetVolume(initialVolume);

    /// <summary>
    /// Destroying the object also silences a loop it still owns.
    /// </summary>
    protected override void OnDestroy() => source?.Stop();
}
