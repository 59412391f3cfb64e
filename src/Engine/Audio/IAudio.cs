namespace Stackyard.Engine.Audio;

/// <summary>Sound output. Clips are generated PCM registered by name; playback of an unknown clip is a no-op.</summary>
public interface IAudio
{
    /// <summary>True when sound really reaches a device.</summary>
    bool IsAvailable { get; }

    void RegisterClip(AudioClip clip);

    void Play(string clipName, float volume = 1f, float pitch = 1f);

    /// <summary>Loops a clip as music, replacing the current music.</summary>
    void PlayMusic(string clipName, float volume = 1f);

    void StopMusic();

    void SetMusicVolume(float volume);

    void StopAll();

    /// <summary>Called every frame to feed streamed music.</summary>
    void Update() { }

    /// <summary>Lets go of the loaded clips that are not playing (after a scene change); they load again when next played.</summary>
    void UnloadUnused() { }
}

/// <summary>Mono 16-bit PCM samples with a name.</summary>
public sealed record AudioClip(string Name, short[] Samples, int SampleRate);
