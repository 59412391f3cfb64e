/*
 * Listens to the analytics and hangar events while enabled and turns them into SDK calls, keeping
 * two values in the store: the current hangar level number and the record of counted items. A
 * hangar purchase that is not forced completes the current level, reports the item if it was newly
 * unlocked, then stores and starts the next level. Awake has to set the game context and load the
 * record before OnEnable subscribes, because the handlers use both.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Core.Analytics;

/// <summary>
/// Turns the analytics bus into publisher SDK reports: hangar purchases become levels of a running hangar level
/// count, stations and wearable items become tracked items with an owned count per kind, and money changes become
/// soft-currency income and outcome. Lives on the game root for the whole run.
/// </summary>
public sealed class GameAnalyticsTracker : Behaviour
{
    public const string HangarLevelKey = "HangarAnalyticsLevelNumber";
    public const string ItemsKey = "ItemsByType";

    private ItemsCountByType _itemsCountByType = new();
    private GameContext _game = null!;

    /// <summary>
    /// Read from the store on each use; with nothing stored it is 1, so the first purchase
    /// completes level 1 and stores 2.
    /// </summary>
    public int HangarLevelNumber => Runtime.Store.GetInt(HangarLevelKey, 1);

    protected override void Awake()
    {
        _game = Runtime.Game();
        // TryParse hands back a usable record even when it fails, holding whatever was read before
        // the bad entry. Saving it at once leaves valid JSON in the store.
        if (!ItemsCountByType.TryParse(Runtime.Store.GetString(ItemsKey), out _itemsCountByType)) SaveItems();
    }

    protected override void OnEnable()
    {
        var events = _game.Hub.EventsService;
        events.AnalyticsEvents.OnHangarItemUpgraded += OnHangarItemUpgraded;
        events.AnalyticsEvents.OnLevelItemUnlocked += OnLevelItemUnlocked;
        events.AnalyticsEvents.OnMoneyWillChange += OnMoneyWillChange;
        events.HangarEvents.OnHangarInitializationStarted += OnHangarInitializationStarted;
    }

    /// <summary>
    /// Must mirror OnEnable, or enabling the object again would handle each event twice.
    /// </summary>
    protected override void OnDisable()
    {
        var events = _game.Hub.EventsService;
        events.AnalyticsEvents.OnHangarItemUpgraded -= OnHangarItemUpgraded;
        events.AnalyticsEvents.OnLevelItemUnlocked -= OnLevelItemUnlocked;
        events.AnalyticsEvents.OnMoneyWillChange -= OnMoneyWillChange;
        events.HangarEvents.OnHangarInitializationStarted -= OnHangarInitializationStarted;
    }

    private IPublisherSdk Sdk => _game.Sdk;

    private void SaveItems() => Runtime.Store.SetString(ItemsKey, _itemsCountByType.ToJson());

    private void OnHangarInitializationStarted() => Sdk.ReportLevelStart(HangarLevelNumber);

    private void OnHangarItemUpgraded(string type, string tag, int price, bool isRw, bool wasUnlocked, bool force)
    {
        // The item key is the tag without its last two characters: "Lift+2" is reported as
        // "Lift_2" and counted as "Lift". It is cut before "_rw" is appended, so an item counts
        // under the same key however it was paid for.
        var reportTag = tag.Replace('+', '_');
        var itemKey = reportTag.Length > 2 ? reportTag[..^2] : "";
        if (force)
        {
            // A forced unlock (a tutorial's gift) is counted so later purchases report the right owned count.
            if (!wasUnlocked) return;
            _itemsCountByType.Add(type, itemKey);
            SaveItems();
            return;
        }
        if (isRw) reportTag += "_rw";
        // Read once so the three uses below agree: level 4 is completed, then 5 is stored and
        // started.
        var level = HangarLevelNumber;
        Sdk.ReportLevelComplete(reportTag, level, price);
        if (wasUnlocked)
        {
            // The count is taken before Add, so the first item of a kind is reported with 0
            // already owned.
            Sdk.ReportItem(reportTag, _itemsCountByType.Count(type), isRw ? ItemSource.Ads : ItemSource.SoftCurrency, CustomData(type));
            _itemsCountByType.Add(type, itemKey);
            SaveItems();
        }
        Runtime.Store.SetInt(HangarLevelKey, level + 1);
        Sdk.ReportLevelStart(level + 1);
    }

    private void OnLevelItemUnlocked(string type, string tag, ItemSource source)
    {
        // The full tag is the key here, and a pair already recorded is not reported again.
        if (_itemsCountByType.Contains(type, tag)) return;
        Sdk.ReportItem(tag, _itemsCountByType.Count(type), source, CustomData(type));
        _itemsCountByType.Add(type, tag);
        SaveItems();
    }

    private void OnMoneyWillChange(int amountDiff, string place)
    {
        var balance = _game.Hub.MoneyService.Money;
        // Zero reports nothing. Outcome is sent as a positive amount; int.MinValue has no positive
        // counterpart, so it is capped at int.MaxValue.
        if (amountDiff > 0) Sdk.ReportSoftCurrencyIncome(amountDiff, balance, place);
        else if (amountDiff < 0) Sdk.ReportSoftCurrencyOutcome(amountDiff == int.MinValue ? int.MaxValue : -amountDiff, balance, place);
    }

    private static Dictionary<string, string> CustomData(string type) => new() { ["type"] = type };
}
