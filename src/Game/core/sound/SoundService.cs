using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>
/// Plays the game's sounds by type. Each play puts a sound object under the game root, made from the template or
/// taken back from the finished one-shots (boxes landing play one every few frames); finished ones are collected
/// every frame. Two persisted switches mute sound effects and music.
/// </summary>
public sealed class SoundService
{
    public const string SoundEnabledKey = "IsSoundEnabled";
    public const string MusicEnabledKey = "IsMusicEnabled";

    private readonly EngineRuntime _runtime;
    private readonly SceneObject _root;
    private readonly SoundData _data;
    private readonly Dictionary<SoundType, List<SoundWrapper>> _activeSounds = new();
    private readonly List<(SoundType Type, SoundWrapper Wrapper)> _listForDestroy = new();
    private readonly HashSet<SoundType> _warnedMissing = new();
    private readonly SpareStack<SoundWrapper> _idle = new(static w => w.Object);
    private readonly Dictionary<SoundType, string> _names = new();
    private SceneObject? _idleRoot;

    public SoundService(TimeService time, SoundData soundData, EngineRuntime runtime, SceneObject root)
    {
        _data = soundData;
        _runtime = runtime;
        _root = root;
        time.SubscribeOnUpdate(Update, TimeService.UpdateType.Default);
    }

    public bool IsSoundEnabled => _runtime.Store.GetInt(SoundEnabledKey, 1) == 1;

    public bool IsMusicEnabled => _runtime.Store.GetInt(MusicEnabledKey, 1) == 1;

    /// <summary>The running level's game camera, for sounds at a place; none outside levels (the hub hands it the level service's).</summary>
    public Func<Camera?>? LevelCamera { get; set; }

    public int ActiveCount(SoundType type) => _activeSounds.TryGetValue(type, out var list) ? list.Count : 0;

    public SoundWrapper? Play(SoundType type)
    {
        var info = _data.GetAudio(type);
        if (info is null)
        {
            if (_warnedMissing.Add(type)) _runtime.Log.Warning($"No sound is set up for {type}.");
            return null;
        }
        if (info.category == SoundCategory.Sound && !IsSoundEnabled) return null;
        if (!info.allowMultiple && ActiveCount(type) > 0) return null;

        var wrapper = Rent();
        wrapper.Object.Name = NameOf(type);
        wrapper.Initialize(info);
        if (!_activeSounds.TryGetValue(type, out var list)) _activeSounds[type] = list = new List<SoundWrapper>();
        list.Add(wrapper);
        if (info.category == SoundCategory.Music && !IsMusicEnabled) wrapper.SetVolume(0);
        return wrapper;
    }

    private SoundWrapper Rent()
    {
        if (_idle.TryTake(out var idle))
        {
            idle.Transform.SetParent(_root.Transform, false);
            idle.Transform.LocalPosition = Vector3.Zero;
            idle.Object.SetActive(true);
            return idle;
        }
        var obj = _runtime.Instantiate(_data.soundWrapper, _root);
        return obj.GetComponent<SoundWrapper>() ?? obj.AddComponent<SoundWrapper>();
    }

    private string NameOf(SoundType type)
    {
        if (!_names.TryGetValue(type, out var name)) _names[type] = name = "Sound " + type;
        return name;
    }

    /// <summary>A finished one-shot waits, switched off, for the next play; the music's object goes.</summary>
    private void Release(SoundWrapper wrapper)
    {
        wrapper.source?.Stop();
        if (wrapper.Object.IsDestroyed) return;
        if (wrapper.source is { Loop: true })
        {
            wrapper.Object.Destroy();
            return;
        }
        if (_idleRoot is null || _idleRoot.IsDestroyed)
        {
            _idleRoot = _runtime.CreateObject("Finished sounds", active: false);
            _idleRoot.MarkPersistent();
        }
        wrapper.Object.SetActive(false);
        wrapper.Transform.SetParent(_idleRoot.Transform, false);
        _idle.Put(wrapper);
    }

    /// <summary>Plays only while a level runs and the point is within its camera's view (edges included).</summary>
    public void PlayAtPosition(SoundType type, Vector3 position)
    {
        var camera = LevelCamera?.Invoke();
        if (camera is null || camera.Object.IsDestroyed) return;
        var screen = _runtime.Input.ScreenSize;
        var p = camera.WorldToScreenPoint(position, screen);
        var x = p.X / screen.X;
        var y = p.Y / screen.Y;
        if (p.Z <= 0 || x < 0 || x > 1 || y < 0 || y > 1) return;
        var wrapper = Play(type);
        if (wrapper is not null) wrapper.Transform.Position = position;
    }

    /// <summary>Every live sound of the type goes at the next update.</summary>
    public void Stop(SoundType type)
    {
        if (!_activeSounds.TryGetValue(type, out var list)) return;
        foreach (var w in list) _listForDestroy.Add((type, w));
    }

    public void ChangeSoundAvailability(bool isAvailable) => ChangeAvailability(SoundEnabledKey, SoundCategory.Sound, isAvailable);

    public void ChangeMusicAvailability(bool isAvailable) => ChangeAvailability(MusicEnabledKey, SoundCategory.Music, isAvailable);

    private void ChangeAvailability(string key, SoundCategory category, bool isAvailable)
    {
        if ((_runtime.Store.GetInt(key, 1) == 1) == isAvailable) return;
        _runtime.Store.SetInt(key, isAvailable ? 1 : 0);
        foreach (var list in _activeSounds.Values)
            foreach (var w in list)
            {
                if (w.Category != category) continue;
                if (isAvailable) w.RestoreDefaultVolume();
                else w.SetVolume(0);
            }
    }

    private void Update(float deltaTime)
    {
        foreach (var (type, list) in _activeSounds)
            foreach (var w in list)
                if (!w.IsPlaying) _listForDestroy.Add((type, w));
        for (var i = _listForDestroy.Count - 1; i >= 0; i--)
        {
            var (type, wrapper) = _listForDestroy[i];
            // Listed twice (stopped and finished in the same frame) it is released once; empty lists are kept for the next play.
            if (_activeSounds.TryGetValue(type, out var list) && list.Remove(wrapper)) Release(wrapper);
        }
        _listForDestroy.Clear();
    }
}
