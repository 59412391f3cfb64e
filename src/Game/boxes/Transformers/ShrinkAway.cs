using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.Boxes;

/// <summary>Lets a piece of litter lie for a moment, then shrinks it away, so missed throws do not pile up on the field.</summary>
public sealed class ShrinkAway : Behaviour
{
    public float lieSeconds = 2.5f;
    public float shrinkSeconds = 0.4f;

    protected override void Start() => Runtime.Timers.After(Object, lieSeconds, Shrink);

    private void Shrink()
    {
        // Out of the physics first: a body shrinking to nothing would only jitter.
        if (Object.GetComponentInChildren<Rigidbody>(true) is { } body) body.IsKinematic = true;
        foreach (var volume in Object.GetComponentsInChildren<Collider>(includeInactive: true)) volume.Enabled = false;
        Transform.DoScale(Vector3.Zero, shrinkSeconds).SetEase(Ease.InBack).SetLink(Object).OnComplete(Object.Destroy);
    }
}
