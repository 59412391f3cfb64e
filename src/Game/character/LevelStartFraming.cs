using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Character;

/// <summary>
/// Shows the whole job when a level opens: the follow camera backs away until the character and the vehicles
/// to fill sit clear of the interface (piles are left out: some levels hide theirs), holds while the mode is
/// announced, then glides in to play distance. The first touch starts the glide at once.
/// </summary>
public sealed class LevelStartFraming : Behaviour
{
    public float holdSeconds = 2.2f;
    public float glideSeconds = 1.1f;
    public float maxPullBack = 14f;

    private CameraController? _follow;
    private Camera? _camera;
    private float _pullBack = -1f;
    private float _glideStart = -1f;
    private float _startTime;
    private readonly List<Vector3> _points = new();

    /// <summary>How far the camera stands back from its follow position now.</summary>
    public float CurrentPullBack { get; private set; }

    protected override void Awake()
    {
        _follow = Object.GetComponent<CameraController>();
        _camera = Object.GetComponent<Camera>();
    }

    protected override void Start() => _startTime = Clock.Time;

    protected override void LateUpdate()
    {
        if (_follow?.TargetPlayer is not { } player || _camera is null) return;
        if (_pullBack < 0f) _pullBack = IsBoxLevel() ? Measure(player, _camera) : 0f;
        if (_pullBack <= 0f) { Enabled = false; return; }

        var now = Clock.Time;
        if (_glideStart < 0f && (now - _startTime >= holdSeconds || Runtime.Input.PointerPressedThisFrame)) _glideStart = now;
        var glide = _glideStart < 0f ? 0f : Math.Clamp((now - _glideStart) / glideSeconds, 0f, 1f);
        CurrentPullBack = _pullBack * (1f - Easing.Evaluate(Ease.InOutSine, glide));
        _follow.FramingOffset = -Transform.Forward * CurrentPullBack;
        if (glide >= 1f) Enabled = false;
    }

    // The hangar and the sandbox have no job to show at a glance.
    private bool IsBoxLevel() =>
        Runtime.Scenes.FindFirst<LevelController>() is { LevelSettings: { } settings } && settings.LevelType != LevelType.Hangar;

    private float Measure(PlayerCharacter player, Camera camera)
    {
        _points.Clear();
        _points.Add(player.Transform.Position);
        foreach (var target in Runtime.Scenes.FindAll<BoxesTarget>())
        {
            _points.Add(target.dropZoneRoot?.Transform.Position ?? target.Transform.Position);
            if (target.boxesCounterRoot is { } counter) _points.Add(counter.Transform.Position);
        }

        var toCamera = Quaternion.Inverse(Transform.Rotation);
        Span<Vector3> local = _points.Count <= 64 ? stackalloc Vector3[_points.Count] : new Vector3[_points.Count];
        for (var i = 0; i < _points.Count; i++) local[i] = Vector3.Transform(_points[i] - Transform.Position, toCamera);
        var viewport = Runtime.Ui.Viewport;
        var aspect = viewport.Height > 0 ? viewport.Width / viewport.Height : Stackyard.Engine.Ui.UiSystem.ViewAspect;
        return CameraFraming.Level.PullBack(local, camera.FieldOfView, aspect, maxPullBack);
    }
}
