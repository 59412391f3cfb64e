using Stackyard.Engine.Scenes;

namespace Stackyard.Bench;

/// <summary>Counts collision callbacks on some boxes.</summary>
internal sealed class CollisionCounter : Behaviour
{
    public int Hits;

    protected override void OnCollisionEnter(ContactInfo contact) => Hits++;
}
