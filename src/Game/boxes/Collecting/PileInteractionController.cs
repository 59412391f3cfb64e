using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Watches a holder's trigger: a holder whose "PileCollidable" volume enters is offered this holder's boxes,
/// and told when it leaves, which ends a running transfer between the two.
/// </summary>
public sealed class PileInteractionController : Behaviour
{
    private BoxesHolderBase? _pile;

    public BoxesHolderBase? Pile => _pile;

    public void Initialize(BoxesHolderBase holder) => _pile = holder;

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (_pile is not null && HolderOf(contact.Other) is { } other) _pile.TryGiveBoxes(other);
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (_pile is not null && HolderOf(contact.Other) is { } other) _pile.OnExitPileTrigger(other);
    }

    private BoxesHolderBase? HolderOf(SceneObject other)
    {
        if (other.Layer != GameLayers.PileCollidable) return null;
        var holder = other.GetComponentInParent<BoxesHolderBase>();
        return holder == _pile ? null : holder;
    }
}
