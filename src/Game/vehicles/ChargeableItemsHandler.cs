/*
 * Keeps the list of chargeable items in step with the vehicles the player owns and drives them
 * while the hangar is open. Initialize builds the list from the unlocked kinds, hooks the hangar
 * events and settles the worn vehicle; Update then ticks the items, and a finished craft adds
 * another. When an item reports that it is discharged, the player is switched to the plain
 * character. OnDisable undoes the hooks and empties the list, and has to run before Initialize is
 * called again, since Initialize adds items without looking for existing ones.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The hangar's owner of every owned vehicle's charge: makes one <see cref="ChargeableItem"/> per owned vehicle at
/// load and per crafted one later, settles the ride that went on while the hangar was closed, spends and refills
/// charge every frame, and switches the player back to the plain character when the ridden vehicle runs empty.
/// </summary>
public sealed class ChargeableItemsHandler : Behaviour
{
    public const string PutOnTimePrefix = "PutOnTime";
    public const string ChargeStartTimePrefix = "ChargeStartTime";

    private readonly List<ChargeableItem> _items = new();
    /// <summary>
    /// The kind whose craft is expected to finish next, remembered here because Progress.NextSkin
    /// may already have moved on when the craft event arrives.
    /// </summary>
    private CharacterType _nextType = CharacterType.None;
    /// <summary>
    /// The two flags record which hangar events are hooked, so that none is hooked twice and
    /// OnDisable removes only what was added.
    /// </summary>
    private bool _listensToCrafting;
    private bool _listensToPutOn;

    /// <summary>Riding spends no charge (a testing option of the current run).</summary>
    public static bool HasUnlimitedCharge
    {
        get => GameContext.Current?.HasUnlimitedCharge ?? false;
        set
        {
            if (GameContext.Current is { } game) game.HasUnlimitedCharge = value;
        }
    }

    public IReadOnlyList<ChargeableItem> ChargeableItems => _items;

    private HangarEvents Events => Runtime.Hub().EventsService.HangarEvents;

    private PlayerCharacter? Player => Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;

    public ChargeableItem? GetItem(CharacterType type) => _items.Find(i => i.CharacterType == type);

    public void Initialize()
    {
        var hub = Runtime.Hub();
        var characters = Runtime.Game().Data!.Characters;
        foreach (var kind in characters.ItemsCraftOrder)
            if (hub.Progress.IsUnlocked(kind)) AddItem(kind);
        _nextType = hub.Progress.NextSkin;
        if (_nextType != CharacterType.None && !_listensToCrafting)
        {
            Events.OnVehicleCraftStateChanged += OnVehicleCraftStateChanged;
            _listensToCrafting = true;
        }
        if (!_listensToPutOn)
        {
            Events.OnItemPutOn += OnItemPutOn;
            _listensToPutOn = true;
        }
        // The skin is read once before the loop, so a switch made inside it does not alter which
        // item is being looked for.
        var current = hub.Progress.CurrentSkin;
        foreach (var item in _items)
        {
            if (item.CharacterType != current || item.UpdateItemAfterStart()) continue;
            // The charge ran out while away: back to the plain character, quietly.
            SwitchPlayerToCharacter(effect: null, announce: false);
        }
    }

    protected override void Update()
    {
        // Skips Update for the whole list, not just for the worn vehicle.
        if (HasUnlimitedCharge) return;
        // Goes by index because an item's Update can raise events, and a foreach would throw if a
        // handler changed the list meanwhile.
        for (var i = 0; i < _items.Count; i++) _items[i].Update();
    }

    protected override void OnDisable()
    {
        if (!Runtime.Hub().IsInitialized) return;
        if (_listensToPutOn) Events.OnItemPutOn -= OnItemPutOn;
        if (_listensToCrafting) Events.OnVehicleCraftStateChanged -= OnVehicleCraftStateChanged;
        _listensToPutOn = _listensToCrafting = false;
        foreach (var item in _items)
        {
            // Unhooked before Deinitialize, so nothing raised during the teardown can start a skin
            // switch.
            item.OnItemDischarged -= OnItemDischarged;
            item.Deinitialize();
        }
        _items.Clear();
    }

    private void AddItem(CharacterType kind)
    {
        if (Runtime.Game().Data!.Characters.GetInfoByType(kind) is not { } info) return;
        var item = new ChargeableItem(Runtime.Store, Runtime.WallClock, Runtime.Log);
        // The item is loaded, listed and hooked before it is announced, so a listener can read its
        // state or find it through GetItem.
        item.Initialize(info);
        _items.Add(item);
        item.OnItemDischarged += OnItemDischarged;
        Events.RegisterNewChargeableItem(item);
    }

    private void OnItemPutOn(CharacterType type)
    {
        // Walks a copy, so the list may change while TrackPutOn runs.
        foreach (var item in _items.ToArray()) item.TrackPutOn(type);
    }

    private void OnVehicleCraftStateChanged(bool isCrafting)
    {
        // Only the end of a craft matters here. If A and then B remain, the end of A's craft adds
        // A and remembers B; the end of B's adds B, finds no next kind and drops the hook.
        if (isCrafting) return;
        if (_nextType != CharacterType.None && GetItem(_nextType) is null) AddItem(_nextType);
        _nextType = Runtime.Hub().Progress.NextSkin;
        if (_nextType != CharacterType.None || !_listensToCrafting) return;
        Events.OnVehicleCraftStateChanged -= OnVehicleCraftStateChanged;
        _listensToCrafting = false;
    }

    private void OnItemDischarged(ChargeableItem item) => SwitchPlayerToCharacter(Paths.Vfx.SkinChangeVfxPath, announce: true);

    private void SwitchPlayerToCharacter(string? effect, bool announce)
    {
        var hub = Runtime.Hub();
        var path = Runtime.Game().Data!.Characters.GetCharacterPathByType(CharacterType.Character);
        // With no active level there is no model to swap, so only the saved skin changes.
        if (Player is not { } player)
        {
            hub.Progress.CurrentSkin = CharacterType.Character;
            if (announce) Events.PutItemOn(CharacterType.Character);
            return;
        }
        CharacterSkinSwitcher.SwitchCharSkin(Object, player, CharacterType.Character, effect, path, () =>
        {
            // The skin is set before the announcement, because listeners such as the vehicles list
            // read CurrentSkin when they refill.
            hub.Progress.CurrentSkin = CharacterType.Character;
            if (announce) Events.PutItemOn(CharacterType.Character);
        });
    }
}
