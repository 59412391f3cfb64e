using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>The marker above an upgradable item's popup anchor: plain, highlighted (affordable hint) or locked.</summary>
public sealed class UpgradeIndicator : Behaviour
{
    public enum IndicatorState
    {
        None = 0,
        Unlocked = 1,
        Highlighted = 2,
        Locked = 3,
    }

    public SceneObject? alertRootRoot;
    public SceneObject? lockedRoot;
    /// <summary>The buy-spot look, hidden while locked so a padlock is all that shows.</summary>
    public SceneObject? openRoot;

    public IndicatorState State { get; private set; } = IndicatorState.Unlocked;

    public void SetState(IndicatorState state)
    {
        State = state;
        alertRootRoot?.SetActive(state == IndicatorState.Highlighted);
        lockedRoot?.SetActive(state == IndicatorState.Locked);
        openRoot?.SetActive(state != IndicatorState.Locked);
    }
}
