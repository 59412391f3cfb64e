namespace Stackyard.Engine.Audio;

/// <summary>Audio that plays nothing and records what it was asked, for tests and machines without a sound card.</summary>
public sealed class SilentAudio : IAudio
{
    private readonly Dictionary<string, AudioClip> _clips = new();
    private readonly HashSet<string> _loaded = new();

    public bool IsAvailable => false;
    public List<string> Played { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }

    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>The clips a real device would hold now: played since the last unload, and the music.</summary>
    public IReadOnlyCollection<string> Loaded => _loaded;

    public void RegisterClip(AudioClip clip) => _clips[clip.Name] = clip;

    public void Play(string clipName, float volume = 1f, float pitch = 1f)
    {
        if (Played.Count < 1000) Played.Add(clipName);
        if (_clips.ContainsKey(clipName)) _loaded.Add(clipName);
    }

    public void PlayMusic(string clipName, float volume = 1f)
    {
        Music = clipName;
        MusicVolume = volume;
        if (_clips.ContainsKey(clipName)) _loaded.Add(clipName);
    }

    public void StopMusic() => Music = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopAll() => Music = null;

    /// <summary>One-shots end at once here, so every clip but the music goes.</summary>
    public void UnloadUnused() => _loaded.RemoveWhere(c => c != Music);
}
