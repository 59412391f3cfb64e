using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>
/// Drags its content inside its own rectangle (the viewport, usually with a <see cref="RectMask"/>) and lets it
/// glide to a stop. The content should be anchored and pivoted at its top-left; it stays within its bounds.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler
{
    public RectTransform? Content;
    public bool Vertical = true;
    public bool Horizontal;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    private Vector2 _velocity;
    private long _lastDragFrame = -10;

    public Vector2 Velocity => _velocity;

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null || Runtime.Ui is not { } ui) return;
        var delta = Mask(eventData.Delta / ui.ScaleFactor);
        Move(delta);
        var dt = MathF.Max(1e-4f, Clock.UnscaledDeltaTime);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
        _lastDragFrame = Clock.FrameCount;
    }

    // The press may belong to a button in the list, so the held pointer, not a press event, says "still dragging".
    protected override void Update()
    {
        if (Runtime.Input.PointerHeld)
        {
            // A finger resting on the list stops it.
            if (Clock.FrameCount - _lastDragFrame > 1) _velocity = Vector2.Zero;
            return;
        }
        if (Content is null || _velocity.LengthSquared() < 1f) return;
        var dt = Clock.UnscaledDeltaTime;
        Move(_velocity * dt);
        _velocity *= MathF.Pow(DecelerationRate, dt);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private void Move(Vector2 delta)
    {
        var view = Object.GetComponent<RectTransform>();
        if (Content is null || view is null) return;
        var p = Content.AnchoredPosition + delta;
        var free = Content.Size - view.Size;
        var clamped = new Vector2(Math.Clamp(p.X, -MathF.Max(0, free.X), 0), Math.Clamp(p.Y, -MathF.Max(0, free.Y), 0));
        if (clamped.X != p.X) _velocity.X = 0;
        if (clamped.Y != p.Y) _velocity.Y = 0;
        Content.AnchoredPosition = clamped;
    }
}
