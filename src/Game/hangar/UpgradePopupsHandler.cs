using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Keeps one world popup per anchor on the interface: made and popped in when an anchor asks to be shown, refreshed
/// while shown, shrunk away and destroyed when hidden.
/// </summary>
public sealed class UpgradePopupsHandler : Behaviour
{
    public enum SwitchablePopupType
    {
        None = 0,
        Upgrade = 1,
        Laboratory = 2,
        Cabinet = 3,
        ATM = 4,
        Crafting = 5,
    }

    private const float ScaleDuration = 0.3f;

    private readonly Dictionary<SceneObject, SwitchablePopupBase> _popups = new();

    public Dictionary<SceneObject, SwitchablePopupBase>.ValueCollection ActivePopups => _popups.Values;

    public void Initialize()
    {
    }

    /// <summary>The anchor a shown popup belongs to, or none.</summary>
    public SceneObject? RootByPopup(SwitchablePopupBase popup)
    {
        foreach (var (anchor, shown) in _popups)
            if (shown == popup) return anchor;
        return null;
    }

    protected override void OnEnable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.HangarEvents.OnUpgradePopupStateUpgraded += OnPopupStateChanged;
    }

    protected override void OnDisable()
    {
        if (Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.HangarEvents.OnUpgradePopupStateUpgraded -= OnPopupStateChanged;
    }

    private void OnPopupStateChanged(SceneObject anchor, bool isActive, SwitchablePopupData? data, SwitchablePopupType type)
    {
        _popups.TryGetValue(anchor, out var popup);
        if (isActive && data is not null)
        {
            if (popup is null)
            {
                popup = Create(type);
                if (popup is null) return;
                _popups[anchor] = popup;
                popup.Transform.LocalScale = Vector3.Zero;
                popup.Transform.DoScale(Vector3.One, ScaleDuration).SetEase(Ease.OutBack).SetLink(popup.Object);
            }
            popup.Initialize(data);
            return;
        }
        if (popup is null) return;
        _popups.Remove(anchor);
        popup.Transform.DoKill();
        var closing = popup.Object;
        popup.Transform.DoScale(Vector3.Zero, ScaleDuration).SetLink(closing).OnComplete(closing.Destroy);
    }

    private SwitchablePopupBase? Create(SwitchablePopupType type)
    {
        var template = Runtime.Game().Data?.Hangar.GetPopupByType(type);
        if (template is null || !Runtime.Prefabs.Contains(template))
        {
            Runtime.Log.Error($"UpgradePopupsHandler: no popup template for {type}.");
            return null;
        }
        return Runtime.Instantiate(template, Object).GetComponent<SwitchablePopupBase>();
    }
}
