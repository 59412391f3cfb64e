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

/// <summary>
/// Mono 16-bit PCM samples with a name. A synthesised clip makes its samples the first time they are read, so a
/// run that never plays it (silent audio, headless) never pays for it; its length is declared up front so timing
/// a playback never forces the synthesis.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> _samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        _samples = new Lazy<short[]>(samples);
    }

    public AudioClip(string name, int sampleCount, Func<short[]> synthesise, int sampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _samples = new Lazy<short[]>(() => Checked(synthesise()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds, known without making the samples.</summary>
    public float Duration => SampleRate <= 0 ? 0f : (float)SampleCount / SampleRate;

    public short[] Samples => _samples.Value;

    /// <summary>True once the samples exist.</summary>
    public bool IsMade => _samples.IsValueCreated;

    private short[] Checked(short[] made) => made.Length == SampleCount
        ? made
        : throw new InvalidOperationException($"Clip '{Name}' declared {SampleCount} samples but synthesised {made.Length}.");
}
