using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>An on/off button: each click flips <see cref="IsToggle"/>; off shows both images faded and the off mark.</summary>
public sealed class ToggleButton : Behaviour
{
    public Image? iconImage;
    public float disableAlphaValue = 0.7f;

    /// <summary>Shown only while off (a strike through the symbol).</summary>
    public SceneObject? offMark;
    public bool IsToggle = true;

    private Button? _button;
    private Image? _bgImage;
    private Color _bgColor = Color.White;
    private Color _iconColor = Color.White;
    private Color _shadowColor = Color.White;

    public event Action<bool>? OnClick;

    protected override void Start()
    {
        _button = Object.GetComponent<Button>();
        if (_button is not null) _button.Clicked += Clicked;
        _bgImage = Object.GetComponent<Image>();
        if (_bgImage is not null)
        {
            _bgColor = _bgImage.Color;
            _shadowColor = _bgImage.ShadowColor;
        }
        if (iconImage is not null) _iconColor = iconImage.IconColor;
        ApplyState();
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Clicked -= Clicked;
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
        if (_bgImage is not null)
        {
            // The lip under the face fades with it, or it would show through a faded face and keep it looking on.
            _bgImage.Color = _bgColor with { A = alpha };
            _bgImage.ShadowColor = _shadowColor with { A = _shadowColor.A * alpha };
        }
        if (iconImage is not null) iconImage.IconColor = _iconColor with { A = alpha };
        offMark?.SetActive(!IsToggle);
    }
}
