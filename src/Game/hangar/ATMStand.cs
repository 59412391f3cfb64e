using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Tutorial;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The ATM: a cabinet stand that is always usable. Its popup pays money for a rewarded video at any time and offers
/// the mission too while one is due. It stays hidden until the cabinet tutorial is finished.
/// </summary>
public sealed class ATMStand : CabinetTaskItem
{
    public const string Placement = "ad_rewarded_atm";

    public SceneObject? itemRoot;

    private bool _listening;

    protected override UpgradePopupsHandler.SwitchablePopupType PopupType => UpgradePopupsHandler.SwitchablePopupType.ATM;

    protected override string IndicatorTemplate => Runtime.Game().Data?.Hangar.atmIndicator ?? "";

    private HangarTutorialDataHolder Tutorials => new(Runtime.Store);

    public override void Initialize()
    {
        base.Initialize();
        if (Tutorials.WasCabinetTutorialCompleted) return;
        itemRoot?.SetActive(false);
        Runtime.Hub().EventsService.HangarEvents.OnTutorialStateSwitched += OnTutorialStateSwitched;
        _listening = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopListening();
    }

    public override void UpdateIndicationState(bool isEnabled)
    {
        SetMission(isEnabled);
        ShowPointer(isEnabled && Tutorials.WasCabinetTutorialCompleted);
    }

    protected override void DistanceHandler_OnCharacterDistanceChanged(DistanceToCharacterHandler handler, bool isInRadius)
    {
        if (isInRadius) Runtime.Game().Sdk.TrackRewardedOffer(Placement);
        var data = new ATMPopupData
        {
            reward = isInRadius ? CurrentReward : 0,
            onClickAction = StartMission,
            rwClickAction = PayVideoReward,
            isMissionAvailable = HasMission,
        };
        visualItems.visualHandler?.UpdatePopupVisibility(isInRadius, data, PopupType);
    }

    /// <summary>Pays the video's reward; <paramref name="canvasPosition"/> is where the money flies in from.</summary>
    private void PayVideoReward(int amount, Vector3 canvasPosition)
    {
        var hub = Runtime.Hub();
        hub.EventsService.AnalyticsEvents.TrackMoneyChange(amount, "atm");
        hub.MoneyService.ChangeMoneyCount(amount);
        hub.EventsService.UpdateMoneyAmount(canvasPosition, amount);
    }

    private void OnTutorialStateSwitched(HangarTutorialState state, StateAction action, BaseHangarState? instance)
    {
        if (!Tutorials.WasCabinetTutorialCompleted) return;
        StopListening();
        itemRoot?.SetActive(true);
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().EventsService.HangarEvents.OnTutorialStateSwitched -= OnTutorialStateSwitched;
    }
}
