using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// What every laboratory card shows: the vehicle's picture and name, how its boxes and speed compare with the
/// current character's, its price and the actions of its buttons.
/// </summary>
public abstract class VehicleCardData : SwitchablePopupData
{
    /// <summary>Resource path of the vehicle's picture.</summary>
    public string icon = "";
    public string title = "";
    public float fillBoxesPercent;
    public float currentFillBoxesPercent;
    public float fillSpeedPercent;
    public float currentFillSpeedPercent;
    public int cost;
    public Action? onBuyAction;
    public Action? speedUpAction;
    public bool canBuy;

    /// <summary>Fills a card's picture, name and comparison bars.</summary>
    public void ShowCard(IEnumerable<CharacterPictureHolder> icons, Label? titleLabel, ComparisonBars boxes, ComparisonBars speed)
    {
        foreach (var picture in icons) picture.Show(icon);
        if (titleLabel is not null) titleLabel.Text = title;
        boxes.Set(fillBoxesPercent, currentFillBoxesPercent);
        speed.Set(fillSpeedPercent, currentFillSpeedPercent);
    }
}
