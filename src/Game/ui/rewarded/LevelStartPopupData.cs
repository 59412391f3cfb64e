namespace Stackyard.Game.Ui.Rewarded;

/// <summary>What the level start popup offers: the reward of the next level and what its play button does.</summary>
public class LevelStartPopupData : SwitchablePopupData
{
    public int reward;
    public Action? onClickAction;
}
