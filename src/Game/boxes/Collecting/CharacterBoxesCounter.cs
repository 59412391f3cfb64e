using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The carried count floating above the player on the screen canvas: the number, a dot in the carried kind's
/// colour, and (with a capacity) a "full" look; it grows in when boxes arrive and shrinks when the stack empties.
/// </summary>
public sealed class CharacterBoxesCounter : Behaviour
{
    public List<Label> boxesCount = new();
    public Image? colorIndicator;
    public float followFactor = 0.7f;
    public float scaleFactor = 0.7f;
    public float emptyScale = 0.4f;
    public Transform? scaleRoot;
    public SceneObject? maxRoot;
    public SceneObject? defaultRoot;

    private float targetScale;
    private BoxType currentType = BoxType.None;
    private Camera? gameCamera;
    private Vector3 indicatorOffset;
    private PlayerCharacter? mainPlayer;
    private Action<CharacterCollectingController, int, int, BoxType>? onCount;
    private RectTransform? rect;

    public BoxType CurrentType => currentType;
    public float TargetScale => targetScale;

    public void Initialize(PlayerCharacter player, Camera camera)
    {
        mainPlayer = player;
        gameCamera = camera;
    }

    protected override void OnEnable()
    {
        onCount ??= OnBoxesCountChanged;
        BoxesServices.Events(Runtime).OnBoxesCountChanged += onCount;
    }

    protected override void OnDisable() => BoxesServices.Events(Runtime).OnBoxesCountChanged -= onCount;

    protected override void Start()
    {
        rect = Object.GetComponent<RectTransform>();
        foreach (var label in boxesCount) label.Text = "0";
        currentType = BoxType.None;
        if (colorIndicator is not null) colorIndicator.Color = BoxesDataLookup.For(Runtime).GetColorForBoxType(BoxType.None);
        mainPlayer ??= Runtime.Scenes.FindFirst<PlayerCharacter>();
        gameCamera ??= Runtime.Rendering.MainCamera;
        maxRoot?.SetActive(false);
        if (scaleRoot is not null) scaleRoot.LocalScale = Vector3.Zero;
        targetScale = emptyScale;
    }

    private void OnBoxesCountChanged(CharacterCollectingController controller, int previous, int count, BoxType kind)
    {
        if (mainPlayer is null || controller != mainPlayer.Collecting) return;
        foreach (var label in boxesCount) label.SetNumber(count);
        if (kind != currentType)
        {
            if (currentType == BoxType.None)
            {
                var offset = mainPlayer.Roots?.IndicatorOffset ?? Vector2.Zero;
                indicatorOffset = new Vector3(offset, 0f);
                targetScale = 1f;
            }
            if (kind == BoxType.None) targetScale = emptyScale;
            currentType = kind;
            if (colorIndicator is not null) colorIndicator.Color = BoxesDataLookup.For(Runtime).GetColorForBoxType(kind);
        }
        if (controller.MaxBoxesCount is { } max)
        {
            defaultRoot?.SetActive(count < max);
            maxRoot?.SetActive(count >= max);
        }
    }

    protected override void LateUpdate()
    {
        if (gameCamera is null || mainPlayer is null || mainPlayer.Object.IsDestroyed) return;
        var anchor = (mainPlayer.Roots?.BoxesCountPileIndicatorRoot ?? mainPlayer.Transform).Position + indicatorOffset;
        var ui = Runtime.Ui;
        var screen = gameCamera.WorldToScreenPoint(anchor, Runtime.Input.ScreenSize);
        if (ui is not null && rect is not null)
        {
            var canvas = ui.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - ui.CanvasSize * 0.5f;
            rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, canvas, followFactor);
        }
        if (scaleRoot is not null)
        {
            var s = scaleRoot.LocalScale.X;
            s += (targetScale - s) * scaleFactor;
            scaleRoot.LocalScale = new Vector3(s);
        }
    }
}
