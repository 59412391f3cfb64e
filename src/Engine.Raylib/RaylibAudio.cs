using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Plays generated clips through Raylib. Without a working audio device every call is a silent no-op,
/// so a machine without a sound card runs the game the same way. A registered clip's voices are made on a worker
/// thread (a voice of the music is some tens of milliseconds of resampling), again on the game thread when it plays
/// after <see cref="UnloadUnused"/> let them go while it was silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly Dictionary<string, AudioClip> _clips = new();
    private readonly Dictionary<string, Sound[]> _sounds = new();
    private readonly Dictionary<string, int> _nextVoice = new();
    // Voices the workers made, waiting for the game thread to take them.
    private readonly ConcurrentQueue<(string Clip, Sound[] Voices)> _made = new();
    private int _making;
    private Sound? _music;
    private string? _musicClip;
    private float _musicVolume = 1f;

    public RaylibAudio(Log log)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitAudioDevice();
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Warning("No audio device; the game runs silent.");
    }

    public bool IsAvailable { get; }

    public void RegisterClip(AudioClip clip)
    {
        if (!IsAvailable) return;
        _clips[clip.Name] = clip;
        // The clip is synthesised and its voices loaded off the game thread now, so its first play (the music above
        // all) does not stall a frame. Raylib guards its list of sounds, so loading one on another thread is safe.
        Interlocked.Increment(ref _making);
        ThreadPool.QueueUserWorkItem(static work => work.Audio.MakeVoices(work.Clip), (Audio: this, Clip: clip), preferLocal: false);
    }

    private void MakeVoices(AudioClip clip)
    {
        try
        {
            if (clip.Samples.Length > 0) _made.Enqueue((clip.Name, LoadVoices(clip)));
        }
        finally
        {
            Interlocked.Decrement(ref _making);
        }
    }

    private void TakeMadeVoices()
    {
        while (_made.TryDequeue(out var made))
        {
            if (!_sounds.TryAdd(made.Clip, made.Voices))
            {
                // The clip played before its worker was done and has voices of its own.
                foreach (var v in made.Voices) Raylib_cs.Raylib.UnloadSound(v);
                continue;
            }
            _nextVoice[made.Clip] = 0;
        }
    }

    private Sound[]? Voices(string clipName)
    {
        TakeMadeVoices();
        if (_sounds.TryGetValue(clipName, out var loaded)) return loaded;
        if (!_clips.TryGetValue(clipName, out var clip) || clip.Samples.Length == 0) return null;
        var voices = LoadVoices(clip);
        _sounds[clip.Name] = voices;
        _nextVoice[clip.Name] = 0;
        return voices;
    }

    private static Sound[] LoadVoices(AudioClip clip)
    {
        var bytes = clip.Samples.Length * sizeof(short);
        var data = NativeMemory.Alloc((nuint)bytes);
        try
        {
            fixed (short* src = clip.Samples) Buffer.MemoryCopy(src, data, bytes, bytes);
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var voices = new Sound[VoicesPerClip];
            for (var i = 0; i < voices.Length; i++) voices[i] = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            return voices;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Play(string clipName, float volume = 1f, float pitch = 1f)
    {
        if (!IsAvailable || Voices(clipName) is not { } voices) return;
        // Round-robin voices let a quick run of the same sound overlap instead of cutting itself off.
        var i = _nextVoice[clipName];
        _nextVoice[clipName] = (i + 1) % voices.Length;
        var s = voices[i];
        Raylib_cs.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(s, Math.Clamp(pitch, 0.25f, 4f));
        Raylib_cs.Raylib.PlaySound(s);
    }

    public void PlayMusic(string clipName, float volume = 1f)
    {
        StopMusic();
        if (!IsAvailable || Voices(clipName) is not { } voices) return;
        _music = voices[0];
        _musicClip = clipName;
        _musicVolume = volume;
        Raylib_cs.Raylib.SetSoundVolume(_music.Value, volume);
        Raylib_cs.Raylib.PlaySound(_music.Value);
    }

    public void StopMusic()
    {
        if (_music is { } m) Raylib_cs.Raylib.StopSound(m);
        _music = null;
        _musicClip = null;
    }

    public void UnloadUnused()
    {
        TakeMadeVoices();
        foreach (var (name, voices) in _sounds.ToList())
        {
            if (name == _musicClip || voices.Any(v => Raylib_cs.Raylib.IsSoundPlaying(v))) continue;
            foreach (var v in voices) Raylib_cs.Raylib.UnloadSound(v);
            _sounds.Remove(name);
            _nextVoice.Remove(name);
        }
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_music is { } m) Raylib_cs.Raylib.SetSoundVolume(m, volume);
    }

    public void StopAll()
    {
        StopMusic();
        if (!IsAvailable) return;
        foreach (var voices in _sounds.Values)
            foreach (var s in voices) Raylib_cs.Raylib.StopSound(s);
    }

    /// <summary>Loops the music: restarts it when it ends.</summary>
    public void Update()
    {
        TakeMadeVoices();
        if (_music is { } m && !Raylib_cs.Raylib.IsSoundPlaying(m))
        {
            Raylib_cs.Raylib.SetSoundVolume(m, _musicVolume);
            Raylib_cs.Raylib.PlaySound(m);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        StopAll();
        // A worker still loading voices would add them to a closed device.
        SpinWait.SpinUntil(() => Volatile.Read(ref _making) == 0, TimeSpan.FromSeconds(5));
        TakeMadeVoices();
        foreach (var voices in _sounds.Values)
            foreach (var s in voices) Raylib_cs.Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
