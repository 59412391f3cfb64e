using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using System.Numerics;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Keeps one pointer on the edge of its area for every marked target that is off the screen.</summary>
public sealed class TargetPointingController : Behaviour
{
    public string pointerTemplate = TargetPointerTemplate.Path;
    public RectTransform? rect;

    private readonly Dictionary<SceneObject, UiTargetPointer> pointersByTarget = new();
    private PlayerCharacter? player;
    private Camera? gameCamera;
    private Vector2 canvasSize;

    public IReadOnlyDictionary<SceneObject, UiTargetPointer> PointersByTarget => pointersByTarget;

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
        gameCamera = level?.GameCamera;
        player = level?.PlayerCharacter;
        canvasSize = Runtime.Ui.CanvasSize;
        foreach (var pointer in pointersByTarget.Values) pointer.Object.Destroy();
        pointersByTarget.Clear();
        foreach (var (target, color) in targets) CreatePointer(target.UiFollowRoot, color);
    }

    protected override void LateUpdate()
    {
        if (gameCamera is null || player is null || player.Object.IsDestroyed || rect is null) return;
        var ui = Runtime.Ui;
        var view = ui?.Viewport.Size ?? Runtime.Input.ScreenSize;
        canvasSize = ui?.CanvasSize ?? canvasSize;
        var playerPoint = TargetPointerPlacement.ViewportToCanvas(Viewport(player.Transform.Position, view), canvasSize);
        foreach (var (target, pointer) in pointersByTarget)
        {
            if (target.IsDestroyed || pointer.Object.IsDestroyed) continue;
            var viewport = Viewport(target.Transform.Position, view);
            var onScreen = TargetPointerPlacement.IsOnScreen(viewport);
            pointer.Object.SetActive(!onScreen);
            if (onScreen) continue;
            var targetPoint = TargetPointerPlacement.ViewportToCanvas(viewport, canvasSize);
            if (TargetPointerPlacement.TryPlace(playerPoint, targetPoint, rect.AnchoredPosition, rect.Size, pointer.Size.X,
                    out var position, out var rotation))
                pointer.UpdateTransform(position, rotation);
        }
    }

    private Vector2 Viewport(Vector3 world, Vector2 view)
    {
        var screen = gameCamera!.WorldToScreenPoint(world, view);
        var viewport = new Vector2(screen.X / view.X, screen.Y / view.Y);
        // Behind the camera the projection mirrors; push the point out the other way so the pointer still points right.
        return screen.Z < 0 ? new Vector2(0.5f) - (viewport - new Vector2(0.5f)) * 1000f : viewport;
    }

    private void OnTargetAppeared(SceneObject target, Color color)
    {
        if (!pointersByTarget.ContainsKey(target)) CreatePointer(target, color);
    }

    private void OnTargetHidden(SceneObject target)
    {
        if (!pointersByTarget.Remove(target, out var pointer)) return;
        pointer.Object.Destroy();
    }

    private void CreatePointer(SceneObject? target, Color color)
    {
        if (target is null || pointersByTarget.ContainsKey(target) || !Runtime.Prefabs.Contains(pointerTemplate)) return;
        var obj = Runtime.Instantiate(pointerTemplate, Object);
        var pointer = obj.GetComponent<UiTargetPointer>();
        if (pointer is null)
        {
            obj.Destroy();
            return;
        }
        pointer.Initialize(color);
        obj.SetActive(false);
        pointersByTarget[target] = pointer;
    }
}
