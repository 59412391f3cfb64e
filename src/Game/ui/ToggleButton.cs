using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>An on/off button: each click flips <see cref="IsToggle"/>; off shows both images faded.</summary>
public sealed class ToggleButton : Behaviour
{
    public Image? iconImage;
    public float disableAlphaValue = 0.7f;
    public bool IsToggle = true;

    private Button? button;
    private Image? bgImage;
    private Color bgColor = Color.White;
    private Color iconColor = Color.White;

    public event Action<bool>? OnClick;

    protected override void Start()
    {
        button = Object.GetComponent<Button>();
        if (button is not null) button.Clicked += Clicked;
        bgImage = Object.GetComponent<Image>();
        if (bgImage is not null) bgColor = bgImage.Color;
        if (iconImage is not null) iconColor = iconImage.IconColor;
        ApplyState();
    }

    protected override void OnDestroy()
    {
        if (button is not null) button.Clicked -= Clicked;
    }

    /// <summary>Sets the state without a click (a settings panel showing the stored switch).</summary>
    public void SetState(bool isOn)
    {
        IsToggle = isOn;
        ApplyState();
    }

    private void Clicked()
    {
        IsToggle = !IsToggle;
        ApplyState();
        OnClick?.Invoke(IsToggle);
    }

    private void ApplyState()
    {
        var alpha = IsToggle ? 1f : disableAlphaValue;
        if (bgImage is not null) bgImage.Color = bgColor with { A = alpha };
        if (iconImage is not null) iconImage.IconColor = iconColor with { A = alpha };
    }
}
