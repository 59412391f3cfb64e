/*
 * Creates an indicator under the popup anchor, tracks its state and raises the events that open or
 * close the anchor's popup. Initialize makes the indicator; without a usable template the rest
 * still works, only with no marker to scale or hide.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The look of one popup anchor: its indicator, which shrinks away while the popup is open, and the requests to show
/// or hide the anchor's world popup.
/// </summary>
public sealed class UpgradableItemVisualHandler : Behaviour
{
    public Transform? popupRoot;
    public string customIndicatorPrefab = "";
    public float popupShowHideDuration = 0.3f;

    private UpgradeIndicator? _indicator;
    private UpgradeIndicator.IndicatorState _lastState = UpgradeIndicator.IndicatorState.Unlocked;

    public Transform PopupRoot => popupRoot ?? Transform;

    public UpgradeIndicator.IndicatorState LastState => _lastState;

    public void Initialize(string indicatorTemplate)
    {
        // The prefab set on this anchor wins over the caller's template, and a repeated call keeps
        // the indicator already made.
        var template = customIndicatorPrefab.Length > 0 ? customIndicatorPrefab : indicatorTemplate;
        if (_indicator is null && template.Length > 0 && Runtime.Prefabs.Contains(template))
            _indicator = Runtime.Instantiate(template, PopupRoot.Object).GetComponent<UpgradeIndicator>();
        _indicator?.SetState(UpgradeIndicator.IndicatorState.Unlocked);
    }

    public void SetIndicatorState(UpgradeIndicator.IndicatorState state)
    {
        _indicator?.SetState(state);
        // Recorded even without an indicator, because UpdatePopupVisibility decides by this field.
        _lastState = state;
    }

    public void UpdatePopupVisibility(bool isVisible, SwitchablePopupData data, UpgradePopupsHandler.SwitchablePopupType type)
    {
        // A locked anchor sends no request, neither to show nor to hide.
        if (_lastState == UpgradeIndicator.IndicatorState.Locked) return;
        if (_indicator is not null)
        {
            // Ends a scale still running, so quick show and hide requests do not pull the
            // indicator two ways.
            _indicator.Transform.DoKill();
            _indicator.Transform.DoScale(isVisible ? Vector3.Zero : Vector3.One, popupShowHideDuration).SetLink(_indicator.Object);
        }
        data.followTransform = PopupRoot;
        Runtime.Hub().EventsService.HangarEvents.UpdateUpgradePopupState(PopupRoot.Object, isVisible, data, type);
    }

    public void DisableIndication()
    {
        _indicator?.Object.SetActive(false);
        // Hiding needs only the anchor object, which UpgradePopupsHandler uses as its key, so null
        // data and None will do. The locked state is not checked here.
        Runtime.Hub().EventsService.HangarEvents.UpdateUpgradePopupState(PopupRoot.Object, false, null, UpgradePopupsHandler.SwitchablePopupType.None);
    }
}
