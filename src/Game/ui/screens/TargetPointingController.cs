/*
 * Pairs each marked target with a pointer and, in every LateUpdate, shows and places the pointers
 * whose targets are off screen. Pairs come from Initialize or the appeared event and go with the
 * hidden event, which puts the pointer in _spare for CreatePointer to use first. LateUpdate does
 * nothing until Initialize has taken the camera and player from the active level.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Keeps one pointer on the edge of its area for every marked target that is off the screen.</summary>
public sealed class TargetPointingController : Behaviour
{
    public string pointerTemplate = TargetPointerTemplate.Path;
    public RectTransform? rect;

    private readonly Dictionary<SceneObject, UiTargetPointer> _pointersByTarget = new();
    // Pointers of hidden targets wait here for the next target instead of being destroyed.
    private readonly SpareStack<UiTargetPointer> _spare = new(static p => p.Object);
    private PlayerCharacter? _player;
    private Camera? _gameCamera;
    private Vector2 _canvasSize;

    public IReadOnlyDictionary<SceneObject, UiTargetPointer> PointersByTarget => _pointersByTarget;

    protected override void Awake() => rect ??= Object.GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        Runtime.Hub().EventsService.OnUITargetAppeared += OnTargetAppeared;
        Runtime.Hub().EventsService.OnUITargetHidden += OnTargetHidden;
    }

    protected override void OnDisable()
    {
        Runtime.Hub().EventsService.OnUITargetAppeared -= OnTargetAppeared;
        Runtime.Hub().EventsService.OnUITargetHidden -= OnTargetHidden;
    }

    public void Initialize(IReadOnlyDictionary<BoxesTarget, Color> targets)
    {
        var level = Runtime.Hub().LevelService.ActiveLevelController;
        _gameCamera = level?.GameCamera;
        _player = level?.PlayerCharacter;
        _canvasSize = Runtime.Ui.CanvasSize;
        // Pointers in use are destroyed here, not stored; those already in _spare stay for the new
        // targets.
        foreach (var pointer in _pointersByTarget.Values) pointer.Object.Destroy();
        _pointersByTarget.Clear();
        foreach (var (target, color) in targets) CreatePointer(target.UiFollowRoot, color);
    }

    protected override void LateUpdate()
    {
        if (_gameCamera is null || _player is null || _player.Object.IsDestroyed || rect is null) return;
        var ui = Runtime.Ui;
        var view = ui?.Viewport.Size ?? Runtime.Input.ScreenSize;
        // Read again each frame so that a resized canvas is followed; without an interface the
        // last size stays.
        _canvasSize = ui?.CanvasSize ?? _canvasSize;
        var playerPoint = TargetPointerPlacement.ViewportToCanvas(Viewport(_player.Transform.Position, view), _canvasSize);
        foreach (var (target, pointer) in _pointersByTarget)
        {
            // A destroyed target is only passed over here; its entry leaves through OnTargetHidden
            // or the next Initialize.
            if (target.IsDestroyed || pointer.Object.IsDestroyed) continue;
            var viewport = Viewport(target.Transform.Position, view);
            var onScreen = TargetPointerPlacement.IsOnScreen(viewport);
            pointer.Object.SetActive(!onScreen);
            if (onScreen) continue;
            var targetPoint = TargetPointerPlacement.ViewportToCanvas(viewport, _canvasSize);
            // When no crossing is found, the pointer keeps its last place.
            if (TargetPointerPlacement.TryPlace(playerPoint, targetPoint, rect.AnchoredPosition, rect.Size, pointer.Size.X,
                    out var position, out var rotation))
                pointer.UpdateTransform(position, rotation);
        }
    }

    /// <summary>
    /// Gives the point as a fraction of the view: x 1620 in a view 1080 wide is 1.5, off to the
    /// right. Behind the camera, 0.6 becomes 0.5 - 0.1 * 1000 = -99.5, far outside 0..1 on the
    /// other side. The camera must be set, which LateUpdate checks before calling.
    /// </summary>
    private Vector2 Viewport(Vector3 world, Vector2 view)
    {
        var screen = _gameCamera!.WorldToScreenPoint(world, view);
        var viewport = new Vector2(screen.X / view.X, screen.Y / view.Y);
        // Behind the camera the projection mirrors; push the point out the other way so the pointer still points right.
        return screen.Z < 0 ? new Vector2(0.5f) - (viewport - new Vector2(0.5f)) * 1000f : viewport;
    }

    private void OnTargetAppeared(SceneObject target, Color color)
    {
        if (!_pointersByTarget.ContainsKey(target)) CreatePointer(target, color);
    }

    private void OnTargetHidden(SceneObject target)
    {
        // Unknown targets are ignored, and a destroyed pointer is forgotten without becoming a
        // spare.
        if (!_pointersByTarget.Remove(target, out var pointer) || pointer.Object.IsDestroyed) return;
        pointer.Object.SetActive(false);
        _spare.Put(pointer);
    }

    private void CreatePointer(SceneObject? target, Color color)
    {
        // Also covers Initialize, where two boxes targets may share a follow root: the first one's
        // colour stays.
        if (target is null || _pointersByTarget.ContainsKey(target)) return;
        if (_spare.TryTake(out var spare))
        {
            // Without this the pointer would ease in from its former target's place. It is still
            // inactive from OnTargetHidden, so the jump back is not seen.
            spare.ResetForReuse();
            spare.Initialize(color);
            _pointersByTarget[target] = spare;
            return;
        }
        // Without a registered template the target simply gets no pointer.
        if (!Runtime.Prefabs.Contains(pointerTemplate)) return;
        var obj = Runtime.Instantiate(pointerTemplate, Object);
        var pointer = obj.GetComponent<UiTargetPointer>();
        if (pointer is null)
        {
            obj.Destroy();
            return;
        }
        pointer.Initialize(color);
        // Hidden until LateUpdate finds the target off screen, so it does not flash at its
        // starting place.
        obj.SetActive(false);
        _pointersByTarget[target] = pointer;
    }
}
