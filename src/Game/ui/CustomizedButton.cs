/*
 * Passes a stored number to a callback when its button is clicked, and switches between two
 * alternative root objects. Awake picks the button, OnEnable and OnDisable attach and detach the
 * click handler, and Initialize supplies the number and callback.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>A button that carries a value (a price, a reward) shown in its labels, with an active and an inactive look.</summary>
public class CustomizedButton : Behaviour
{
    public enum ButtonType
    {
        None = 0,
        Rw = 1,
        Free = 2,
    }

    public List<Label> valueText = new();
    public SceneObject? activeRoot;
    public SceneObject? inactiveRoot;
    public Action<int>? onClickAction;
    public int value;
    public Button? button;
    public string buttonPlacement = "";
    public ButtonType buttonType = ButtonType.Free;

    public Button? Button => button;

    protected override void Awake()
    {
        activeRoot?.SetActive(true);
        inactiveRoot?.SetActive(false);
        // Looks under the active root, switched-off children included, and falls back to the
        // assigned button. OnEnable needs this result to subscribe.
        button = activeRoot?.GetComponentInChildren<Button>(includeInactive: true) ?? button;
    }

    protected override void OnEnable()
    {
        if (button is not null) button.Clicked += OnButtonClick;
    }

    protected override void OnDisable()
    {
        if (button is not null) button.Clicked -= OnButtonClick;
    }

    /// <summary>
    /// Can be called again to reuse the button: the click reads value and onClickAction when it
    /// happens, so no resubscribing is needed.
    /// </summary>
    public virtual void Initialize(int amount, Action<int>? onActionPerformed, string buttonPlacement, ButtonType buttonType = ButtonType.Free)
    {
        this.buttonType = buttonType;
        this.buttonPlacement = buttonPlacement;
        onClickAction = onActionPerformed;
        value = amount;
        foreach (var label in valueText) label.SetNumber(amount);
    }

    public virtual void OnButtonClick() => onClickAction?.Invoke(value);

    /// <summary>
    /// Exactly one look is on after this call. Awake turns the active look on, so call this after
    /// Awake has run.
    /// </summary>
    public void UpdateButtonActiveState(bool isActive)
    {
        activeRoot?.SetActive(isActive);
        inactiveRoot?.SetActive(!isActive);
    }
}
