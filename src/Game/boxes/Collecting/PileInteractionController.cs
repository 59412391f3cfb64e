using Stackyard.Game.Core;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Watches a holder's trigger: a holder whose "PileCollidable" volume enters is offered this holder's boxes,
/// and told when it leaves, which ends a running transfer between the two.
/// </summary>
public sealed class PileInteractionController : Behaviour
{
    private BoxesHolderBase? pile;

    public BoxesHolderBase? Pile => pile;

    public void Initialize(BoxesHolderBase holder) => pile = holder;

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (pile is not null && HolderOf(contact.Other) is { } other) pile.TryGiveBoxes(other);
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (pile is not null && HolderOf(contact.Other) is { } other) pile.OnExitPileTrigger(other);
    }

    private BoxesHolderBase? HolderOf(SceneObject other)
    {
        if (other.Layer != GameLayers.PileCollidable) return null;
        var holder = other.GetComponentInParent<BoxesHolderBase>();
        return holder == pile ? null : holder;
    }
}
