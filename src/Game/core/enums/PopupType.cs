namespace Stackyard.Game.Core;

/// <summary>The popups shown over a screen.</summary>
public enum PopupType
{
    None = 0,
    RwPopup = 1,
    VehiclesPopup = 2,
}
