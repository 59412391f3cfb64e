using Stackyard.Game.Platform;

namespace Stackyard.Game.Core;

/// <summary>
/// The analytics sub-bus: gameplay reports purchases, item unlocks and money changes here and the analytics
/// tracker turns them into publisher SDK calls. Raise operations only call the handlers.
/// </summary>
public sealed class AnalyticsEvents
{
    /// <summary>type, tag, price, isRw, wasUnlocked, force.</summary>
    public event Action<string, string, int, bool, bool, bool>? OnHangarItemUpgraded;

    /// <summary>type, tag, source.</summary>
    public event Action<string, string, ItemSource>? OnLevelItemUnlocked;

    /// <summary>amountDiff, place. Raised before the balance changes.</summary>
    public event Action<int, string>? OnMoneyWillChange;

    public void TrackHangarItemUpgrade(string type, string tag, int price, bool isRw, bool wasUnlocked, bool forceUnlock) =>
        OnHangarItemUpgraded?.Invoke(type, tag, price, isRw, wasUnlocked, forceUnlock);

    public void TrackLevelItemUnlock(string type, string tag, ItemSource source) => OnLevelItemUnlocked?.Invoke(type, tag, source);

    public void TrackMoneyChange(int amountForChange, string place) => OnMoneyWillChange?.Invoke(amountForChange, place);
}
