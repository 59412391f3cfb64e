using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>
/// A clickable element: a press and release over it is a click. Tints its target graphic for the pressed and
/// disabled looks. Ignores the pointer while not interactable (itself or through a canvas group).
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    /// <summary>The graphic tinted by the state; the first graphic on the object when unset.</summary>
    public Graphic? TargetGraphic;

    public Color PressedTint = new(0.86f, 0.86f, 0.86f);
    public Color DisabledTint = new(0.62f, 0.62f, 0.66f, 0.8f);

    public event Action? Clicked;
    public event Action? PointerDown;
    public event Action? PointerUp;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public bool IsInteractable => Interactable && (Object.GetComponent<RectTransform>()?.GroupInteractable ?? true);

    protected override void Awake() => TargetGraphic ??= Object.GetComponent<Graphic>();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    /// <summary>Runs the click handlers as a tap would (for code and tests).</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        ApplyTint();
        PointerDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed) return;
        IsPressed = false;
        ApplyTint();
        PointerUp?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    /// <summary>Called by the layout pass so a change of <see cref="Interactable"/> or a group shows at once.</summary>
    internal void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
