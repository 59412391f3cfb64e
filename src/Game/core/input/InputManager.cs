using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Core;

/// <summary>
/// The full-screen input surface under every widget: pointer down, drag and up that no widget took are raised on
/// its own events and then on the game-wide bus. Keys and a gamepad stick (the host's move axis) come out of
/// <see cref="OnKeyboardMoveEvent"/> for movement code that also accepts them.
/// </summary>
public sealed class InputManager : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The surface's image; disabled, it takes no pointer events.</summary>
    public Image? image;

    private int _blocks;
    private bool _pointerDown;
    private bool _axisActive;
    private Vector2 _lastPointer;

    public event Action<Vector2>? OnPointerDownEvent;
    public event Action<Vector2>? OnPointerUpEvent;
    public event Action<Vector2>? OnDragEvent;

    /// <summary>The move axis (each axis -1..1, +Y up) every frame it is non-zero, and one zero when it is released.</summary>
    public event Action<Vector2>? OnKeyboardMoveEvent;

    /// <summary>The bus that gets the touch events after the surface's own.</summary>
    public EventsService? Events { get; set; }

    public bool CanReceive => image is null || image.Enabled;

    /// <summary>True while a pointer press that began on the surface lasts.</summary>
    public bool IsPointerDown => _pointerDown;

    /// <summary>Blocks or unblocks the surface (the hangar tutorial does this during dialogue).</summary>
    public void ChangeInputState(bool canReceive)
    {
        if (image is not null) image.Enabled = canReceive;
        if (!canReceive) ReleaseAxis();
    }

    /// <summary>Full-screen overlays (adverts, rating) hold a block so keys do not move the game under them either.</summary>
    public void AddBlock() => _blocks++;

    public void RemoveBlock() => _blocks = Math.Max(0, _blocks - 1);

    public bool IsBlocked => _blocks > 0 || !CanReceive || Runtime.Game().Ui is { IsCovered: true };

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanReceive) return;
        _pointerDown = true;
        _lastPointer = eventData.Position;
        ReleaseAxis();
        OnPointerDownEvent?.Invoke(eventData.Position);
        Events?.StartTouch(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_pointerDown || !CanReceive) return;
        _lastPointer = eventData.Position;
        OnDragEvent?.Invoke(eventData.Position);
        Events?.Drag(eventData.Position);
    }

    /// <summary>Also delivered when the surface was switched off mid-press, so whatever the press started can end.</summary>
    public void OnPointerUp(PointerEventData eventData) => EndPress(eventData.Position);

    protected override void Update()
    {
        // A press held while a fade, the loader or an overlay comes up ends there: the drag must not steer the game
        // under the cover, nor reach the next scene's listeners, which never saw it begin.
        if (_pointerDown && IsBlocked) EndPress(_lastPointer);
        var axis = Runtime.Input.MoveAxis;
        if (_pointerDown || IsBlocked || axis.LengthSquared() < 1e-4f)
        {
            ReleaseAxis();
            return;
        }
        _axisActive = true;
        OnKeyboardMoveEvent?.Invoke(axis);
    }

    protected override void OnDisable()
    {
        ReleaseAxis();
        _pointerDown = false;
    }

    private void EndPress(Vector2 position)
    {
        if (!_pointerDown) return;
        _pointerDown = false;
        OnPointerUpEvent?.Invoke(position);
        Events?.EndTouch(position);
    }

    private void ReleaseAxis()
    {
        if (!_axisActive) return;
        _axisActive = false;
        OnKeyboardMoveEvent?.Invoke(Vector2.Zero);
    }
}
