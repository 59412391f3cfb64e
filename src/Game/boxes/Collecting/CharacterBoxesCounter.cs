/*
 * Shows the player's carried count by listening to the run's event bus and following the player on
 * the canvas. Count events set the text, colour, full look and a target scale; LateUpdate then
 * moves the counter and eases its scale towards that target. The player and camera come from
 * Initialize, or from a scene lookup in Start when they are still unset.
 */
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

    private float _targetScale;
    private BoxType _currentType = BoxType.None;
    private Camera? _gameCamera;
    private Vector3 _indicatorOffset;
    private PlayerCharacter? _mainPlayer;
    private Action<CharacterCollectingController, int, int, BoxType>? _onCount;
    private RectTransform? _rect;

    public BoxType CurrentType => _currentType;
    public float TargetScale => _targetScale;

    public void Initialize(PlayerCharacter player, Camera camera)
    {
        _mainPlayer = player;
        _gameCamera = camera;
    }

    protected override void OnEnable()
    {
        _onCount ??= OnBoxesCountChanged;
        BoxesServices.Events(Runtime).OnBoxesCountChanged += _onCount;
    }

    protected override void OnDisable() => BoxesServices.Events(Runtime).OnBoxesCountChanged -= _onCount;

    protected override void Start()
    {
        _rect = Object.GetComponent<RectTransform>();
        foreach (var label in boxesCount) label.Text = "0";
        _currentType = BoxType.None;
        if (colorIndicator is not null) colorIndicator.Color = BoxesDataLookup.For(Runtime).GetColorForBoxType(BoxType.None);
        _mainPlayer ??= Runtime.Scenes.FindFirst<PlayerCharacter>();
        _gameCamera ??= Runtime.Rendering.MainCamera;
        maxRoot?.SetActive(false);
        // The scale starts at zero but eases to emptyScale, so an empty counter settles at that
        // small size.
        if (scaleRoot is not null) scaleRoot.LocalScale = Vector3.Zero;
        _targetScale = emptyScale;
    }

    private void OnBoxesCountChanged(CharacterCollectingController controller, int previous, int count, BoxType kind)
    {
        // The bus reports every controller's changes, so those of other characters are dropped
        // here.
        if (_mainPlayer is null || controller != _mainPlayer.Collecting) return;
        foreach (var label in boxesCount) label.SetNumber(count);
        if (kind != _currentType)
        {
            // Only the step from empty to carrying reads the offset and sets full scale; a change
            // from one kind to another just recolours the dot.
            if (_currentType == BoxType.None)
            {
                var offset = _mainPlayer.Roots?.IndicatorOffset ?? Vector2.Zero;
                _indicatorOffset = new Vector3(offset, 0f);
                _targetScale = 1f;
            }
            if (kind == BoxType.None) _targetScale = emptyScale;
            _currentType = kind;
            if (colorIndicator is not null) colorIndicator.Color = BoxesDataLookup.For(Runtime).GetColorForBoxType(kind);
        }
        // Without a capacity neither root is touched. With a capacity of 5, a count of 4 shows the
        // default root and 5 the full one.
        if (controller.MaxBoxesCount is { } max)
        {
            defaultRoot?.SetActive(count < max);
            maxRoot?.SetActive(count >= max);
        }
    }

    protected override void LateUpdate()
    {
        if (_gameCamera is null || _mainPlayer is null || _mainPlayer.Object.IsDestroyed) return;
        var anchor = (_mainPlayer.Roots?.BoxesCountPileIndicatorRoot ?? _mainPlayer.Transform).Position + _indicatorOffset;
        var ui = Runtime.Ui;
        var screen = _gameCamera.WorldToScreenPoint(anchor, Runtime.Input.ScreenSize);
        if (ui is not null && _rect is not null)
        {
            // Subtracting half the canvas moves the zero point to its middle, so a player at the
            // screen centre gives an anchored position of zero.
            var canvas = ui.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - ui.CanvasSize * 0.5f;
            _rect.AnchoredPosition = Vector2.Lerp(_rect.AnchoredPosition, canvas, followFactor);
        }
        if (scaleRoot is not null)
        {
            var s = scaleRoot.LocalScale.X;
            // Each frame closes a fixed share of the remaining gap: with 0.7, a scale of 0.4
            // heading for 1 becomes 0.82, then 0.946.
            s += (_targetScale - s) * scaleFactor;
            scaleRoot.LocalScale = new Vector3(s);
        }
    }
}
