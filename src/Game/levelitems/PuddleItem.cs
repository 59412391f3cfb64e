using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A slippery puddle: whoever walks in slides on the way it faces, and a walking character's steering is ignored
/// until it is out again. Switching it on or off changes nothing; its volume only registers who is in it.
/// </summary>
public sealed class PuddleItem : InteractiveItem
{
    public float forcePower = 20f;

    private readonly List<(IForceAffectedItem Item, Transform Facing)> _pushed = new();

    public int PushedCount => _pushed.Count;

    protected override void FixedUpdate()
    {
        var dt = Clock.FixedDeltaTime;
        foreach (var (item, facing) in _pushed) item.ApplyForce(forcePower * facing.Forward * dt);
    }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (!CheckLayer(contact.Other)) return;
        if (contact.Other.GetComponent<IForceAffectedItem>() is { } item) _pushed.Add((item, contact.Other.Transform));
        contact.Other.GetComponentInParent<CharacterMovementController>()?.SetCanMove(false);
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (!CheckLayer(contact.Other)) return;
        var i = _pushed.FindIndex(p => p.Facing == contact.Other.Transform);
        if (i >= 0) _pushed.RemoveAt(i);
        contact.Other.GetComponentInParent<CharacterMovementController>()?.SetCanMove(true);
    }
}
