/*
 * Keeps the gauge in step with the vehicle being ridden. Initialize stores the handler, works out
 * the two resting positions and subscribes to put-on events. Update then compares the target with
 * the current skin every frame, and it alone starts the slides and sets the fill. The event
 * handler only swaps the target.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The hangar screen's charge gauge: slides in from the screen's edge while a vehicle is ridden and drains with its
/// charge; slides away when the player is the plain worker again.
/// </summary>
public sealed class ChargeBar : Behaviour
{
    public const float SlideDuration = 0.4f;

    public RectTransform? animationRoot;
    public Image? fill;

    private ChargeableItemsHandler? _handler;
    private ChargeableItem? _target;
    private bool _isBarShown;
    private Vector2 _hiddenPosition;
    private Vector2 _shownPosition;
    private bool _listening;
    private TweenHandle _slide;

    public bool IsBarShown => _isBarShown;
    public ChargeableItem? Target => _target;

    public void Initialize(ChargeableItemsHandler? handler)
    {
        _handler = handler;
        if (animationRoot is not null)
        {
            _shownPosition = animationRoot.AnchoredPosition;
            // Mirrors the shown X and goes one bar width further: shown at 40 with a width of 300
            // gives -340.
            _hiddenPosition = new Vector2(-_shownPosition.X - animationRoot.SizeDelta.X, _shownPosition.Y);
            animationRoot.AnchoredPosition = _hiddenPosition;
        }
        _isBarShown = false;
        var current = Runtime.Hub().Progress.CurrentSkin;
        if (current != CharacterType.Character)
        {
            // A ride already under way shows the bar at once, without a slide.
            if (animationRoot is not null) animationRoot.AnchoredPosition = _shownPosition;
            _isBarShown = true;
            Select(current);
        }
        // Initialize may run again, but a second subscription would call OnItemPutOn twice per
        // event.
        if (_listening) return;
        _listening = true;
        Runtime.Hub().EventsService.HangarEvents.OnItemPutOn += OnItemPutOn;
    }

    protected override void OnDestroy()
    {
        if (_listening && Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.HangarEvents.OnItemPutOn -= OnItemPutOn;
    }

    protected override void Update()
    {
        if (!_listening) return;
        var current = Runtime.Hub().Progress.CurrentSkin;
        if (_target is not null && _target.CharacterType == current)
        {
            if (!_isBarShown) Slide(_shownPosition, shown: true);
            if (fill is not null) fill.FillAmount = _target.ChargePercent;
            return;
        }
        // A stale target is replaced without moving the bar, so a switch between vehicles causes
        // no slide. If no target results, the next frame slides the bar away.
        if (_target is not null)
        {
            _target = null;
            if (current != CharacterType.Character) Select(current);
            return;
        }
        if (_isBarShown) Slide(_hiddenPosition, shown: false);
    }

    private void OnItemPutOn(CharacterType kind)
    {
        _target = null;
        if (kind != CharacterType.Character) Select(kind);
    }

    private void Select(CharacterType kind) => _target = _handler?.GetItem(kind);

    private void Slide(Vector2 to, bool shown)
    {
        // Set before the tween ends, otherwise Update would start a new slide on every frame of
        // the movement.
        _isBarShown = shown;
        if (animationRoot is not { } rect) return;
        // Ends the earlier slide so that two tweens never write the position together; the new one
        // starts from wherever the bar is now.
        _slide.Kill();
        _slide = Runtime.Tweens.To(() => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y), new Vector3(to, 0f), SlideDuration)
            .SetLink(rect.Object).SetEase(Ease.OutCubic).Handle;
    }
}
