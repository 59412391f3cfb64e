using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Core;

/// <summary>
/// The floating on-screen joystick: jumps to where the finger goes down, the knob follows the drag up to
/// <see cref="maxPointerDistance"/>, and both go back to rest on release. Its parent must be a full-screen element
/// with a centred pivot (the canvas centre is local 0).
/// </summary>
public sealed class JoystickController : Behaviour
{
    public RectTransform? pointer;
    public float maxPointerDistance = 110f;
    public Vector3 defaultPosition;
    public Vector2 dragStartScreenPos;
    public Vector2? canvasSizeDelta;

    private EventsService? _subscribed;
    private InputManager? _keys;

    /// <summary>The knob's offset from the centre over <see cref="maxPointerDistance"/>: the joystick value, length 0..1.</summary>
    public Vector2 Value => pointer is null || maxPointerDistance <= 0 ? Vector2.Zero : pointer.AnchoredPosition / maxPointerDistance;

    public bool IsDragging { get; private set; }

    private RectTransform Rect => Object.GetComponent<RectTransform>()!;

    protected override void Awake() => defaultPosition = new Vector3(Rect.AnchoredPosition, 0);

    protected override void OnEnable()
    {
        TrySubscribe();
        _keys = Runtime.Game().Ui?.InputManager;
        if (_keys is not null) _keys.OnKeyboardMoveEvent += OnKeyboardMove;
    }

    // The bus may be created after the joystick (the interface root comes first at start-up).
    protected override void Update()
    {
        if (_subscribed is null) TrySubscribe();
    }

    protected override void OnDisable()
    {
        if (_keys is not null) _keys.OnKeyboardMoveEvent -= OnKeyboardMove;
        _keys = null;
        if (_subscribed is null) return;
        _subscribed.OnTouchStarted -= OnTouchStarted;
        _subscribed.OnDrag -= OnDrag;
        _subscribed.OnTouchEnded -= OnTouchEnded;
        _subscribed = null;
    }

    private void TrySubscribe()
    {
        var bus = Runtime.Game().Ui?.InputManager?.Events;
        if (bus is null) return;
        _subscribed = bus;
        bus.OnTouchStarted += OnTouchStarted;
        bus.OnDrag += OnDrag;
        bus.OnTouchEnded += OnTouchEnded;
    }

    private void OnTouchStarted(Vector2 position)
    {
        var ui = Runtime.Ui;
        if (ui is null) return;
        canvasSizeDelta ??= ui.CanvasSize;
        var size = canvasSizeDelta.Value;
        var viewport = ui.Camera.ScreenToViewportPoint(position);
        Rect.LocalPosition = viewport * size - size * 0.5f;
        dragStartScreenPos = position;
        IsDragging = true;
    }

    private void OnDrag(Vector2 position)
    {
        if (pointer is null) return;
        var offset = position - dragStartScreenPos;
        var length = offset.Length();
        if (length > maxPointerDistance && length > 0) offset *= maxPointerDistance / length;
        pointer.AnchoredPosition = offset;
    }

    // Keys and a gamepad stick tilt the resting joystick the same way a finger would.
    private void OnKeyboardMove(Vector2 axis)
    {
        if (IsDragging || pointer is null) return;
        pointer.AnchoredPosition = new Vector2(axis.X, -axis.Y) * maxPointerDistance;
    }

    private void OnTouchEnded(Vector2 position)
    {
        if (pointer is not null) pointer.AnchoredPosition = Vector2.Zero;
        Rect.AnchoredPosition = new Vector2(defaultPosition.X, defaultPosition.Y);
        IsDragging = false;
    }
}
