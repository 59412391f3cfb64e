using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A level mechanism that is on or off. Its own trigger switches it for objects on <see cref="layerMask"/>, and
/// switching it switches the items it is linked to (a button opens a door and starts a fan): an <c>On</c> link
/// follows this item, an <c>Off</c> link does the opposite.
/// </summary>
public abstract class InteractiveItem : Behaviour
{
    public ActivateAction defaultState = ActivateAction.Off;
    public List<InteractiveListItem> LinkedItems = new();
    public int layerMask = 1 << GameLayers.Character;

    protected bool isActivate;

    // Set while this item passes a switch on to its links, so a chain that loops back to it ends there.
    private bool _switchingLinks;

    public bool IsActivate => isActivate;

    /// <summary>Raised after every switch, on or off (the autoplay bot redraws its map round a door that switched).</summary>
    public event Action<InteractiveItem>? Switched;

    protected override void Start()
    {
        isActivate = defaultState == ActivateAction.On;
        if (isActivate) OnActivate();
        else OnDeactivate();
    }

    public virtual void Activate()
    {
        if (_switchingLinks) return;
        SwitchLinks(on: true);
        isActivate = true;
        OnActivate();
        Switched?.Invoke(this);
    }

    public virtual void Deactivate()
    {
        if (_switchingLinks) return;
        SwitchLinks(on: false);
        isActivate = false;
        OnDeactivate();
        Switched?.Invoke(this);
    }

    protected virtual void OnActivate() { }

    protected virtual void OnDeactivate() { }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (CheckLayer(contact.Other)) Activate();
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (CheckLayer(contact.Other)) Deactivate();
    }

    public bool CheckLayer(SceneObject other) => (layerMask & (1 << other.Layer)) != 0;

    private void SwitchLinks(bool on)
    {
        _switchingLinks = true;
        try
        {
            foreach (var link in LinkedItems)
            {
                var other = link.item;
                if (other is null || other == this || other.Object.IsDestroyed) continue;
                if ((link.OnActivateAction == ActivateAction.On) == on) other.Activate();
                else other.Deactivate();
            }
        }
        finally
        {
            _switchingLinks = false;
        }
    }
}
