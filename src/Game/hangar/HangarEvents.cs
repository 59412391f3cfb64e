using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Tutorial;
using Stackyard.Game.Ui;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The hangar's own event bus, owned by <see cref="Core.EventsService"/>. Each raise only calls the handlers, in
/// subscription order, over the handler list as it was when the raise began.
/// </summary>
public sealed class HangarEvents
{
    public event Action? OnHangarInitializationStarted;

    /// <summary>item: the popup anchor; isActive; data: what to show (none when hiding for good); type: the popup kind.</summary>
    public event Action<SceneObject, bool, SwitchablePopupData?, UpgradePopupsHandler.SwitchablePopupType>? OnUpgradePopupStateUpgraded;

    public event Action<HangarReception>? OnClientApproachedReception;

    public event Action<WorkerManager>? OnWorkerCreated;

    /// <summary>stateInstance may be none.</summary>
    public event Action<HangarTutorialState, StateAction, BaseHangarState?>? OnTutorialStateSwitched;

    /// <summary>count: the hangar upgrades bought so far.</summary>
    public event Action<int>? OnZoneUpgradesCountChanged;

    /// <summary>item: the item's object; canShowRw: offer money for a video; isShowing.</summary>
    public event Action<SceneObject, bool, bool>? OnUpgradableItemPopupShown;

    /// <summary>Raised just before the hangar is left for a level.</summary>
    public event Action? OnLevelLoaded;

    public event Action<CharacterType>? OnItemPutOn;

    /// <summary>isCrafting: true when a vehicle craft starts, false when it completes.</summary>
    public event Action<bool>? OnVehicleCraftStateChanged;

    public event Action<ChargeableItem>? OnNewChargeableItemAppeared;

    public void MarkHangarInitializationStarted() => OnHangarInitializationStarted?.Invoke();

    public void UpdateUpgradePopupState(SceneObject item, bool isActive, SwitchablePopupData? data, UpgradePopupsHandler.SwitchablePopupType type) =>
        OnUpgradePopupStateUpgraded?.Invoke(item, isActive, data, type);

    public void SendCustomerToReception(HangarReception reception) => OnClientApproachedReception?.Invoke(reception);

    public void RegisterWorkerCreation(WorkerManager worker) => OnWorkerCreated?.Invoke(worker);

    public void SwitchTutorialState(HangarTutorialState state, StateAction action, BaseHangarState? stateInstance) =>
        OnTutorialStateSwitched?.Invoke(state, action, stateInstance);

    public void ChangeZoneUpgradesCount(int count) => OnZoneUpgradesCountChanged?.Invoke(count);

    public void UpgradableItemPopupStateChanged(SceneObject item, bool canShowRw, bool isShowing) =>
        OnUpgradableItemPopupShown?.Invoke(item, canShowRw, isShowing);

    public void TryLoadLevel() => OnLevelLoaded?.Invoke();

    public void PutItemOn(CharacterType type) => OnItemPutOn?.Invoke(type);

    public void ChangeVehicleCraftState(bool isCrafting) => OnVehicleCraftStateChanged?.Invoke(isCrafting);

    public void RegisterNewChargeableItem(ChargeableItem item) => OnNewChargeableItemAppeared?.Invoke(item);
}
