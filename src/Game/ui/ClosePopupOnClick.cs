using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui;

/// <summary>Closes the active popup when the button on this object is clicked.</summary>
public sealed class ClosePopupOnClick : Behaviour
{
    private Button? _button;

    protected override void OnEnable()
    {
        _button = Object.GetComponent<Button>();
        if (_button is not null) _button.Clicked += Close;
    }

    protected override void OnDisable()
    {
        if (_button is not null) _button.Clicked -= Close;
    }

    private void Close() => Runtime.Game().Ui?.HideCurrentPopup();
}
