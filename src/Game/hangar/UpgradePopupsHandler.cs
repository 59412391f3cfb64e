using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Keeps one world popup per anchor on the interface: popped in when an anchor asks to be shown, refreshed while
/// shown, shrunk away when hidden. A shrunk popup waits inactive for the next anchor asking for its kind, so walking
/// past stations does not build and tear down popups.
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
    private readonly Dictionary<SwitchablePopupBase, SparePopup> _made = new();
    private readonly Dictionary<SwitchablePopupType, SpareStack<SparePopup>> _spare = new();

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
        var shrink = popup.Transform.DoScale(Vector3.Zero, ScaleDuration).SetLink(closing);
        if (_made.TryGetValue(popup, out var spare)) shrink.OnComplete(spare.PutAway);
        else shrink.OnComplete(closing.Destroy);
    }

    private SwitchablePopupBase? Create(SwitchablePopupType type)
    {
        if (_spare.TryGetValue(type, out var free) && free.TryTake(out var spare))
        {
            // Last under the handler, where a new one would go, so drawing and pointer order stay as before.
            spare.Popup.Transform.SetSiblingIndex(Transform.Children.Count - 1);
            spare.Popup.Object.SetActive(true);
            return spare.Popup;
        }
        var made = Make(type);
        if (made is not null) _made[made] = new SparePopup(made, Spares(type));
        return made;
    }

    private SpareStack<SparePopup> Spares(SwitchablePopupType type)
    {
        if (!_spare.TryGetValue(type, out var free)) _spare[type] = free = new SpareStack<SparePopup>(static s => s.Popup.Object);
        return free;
    }

    private SwitchablePopupBase? Make(SwitchablePopupType type)
    {
        var template = Runtime.Game().Data?.Hangar.GetPopupByType(type);
        if (template is null || !Runtime.Prefabs.Contains(template))
        {
            Runtime.Log.Error($"UpgradePopupsHandler: no popup template for {type}.");
            return null;
        }
        return Runtime.Instantiate(template, Object).GetComponent<SwitchablePopupBase>();
    }

    /// <summary>A popup this handler made, with the call that shelves it once it has shrunk away.</summary>
    private sealed class SparePopup
    {
        public SparePopup(SwitchablePopupBase popup, SpareStack<SparePopup> shelf)
        {
            Popup = popup;
            PutAway = () =>
            {
                if (popup.Object.IsDestroyed) return;
                popup.Object.SetActive(false);
                shelf.Put(this);
            };
        }

        public SwitchablePopupBase Popup { get; }

        public Action PutAway { get; }
    }
}
