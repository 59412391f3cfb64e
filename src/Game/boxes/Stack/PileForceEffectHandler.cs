using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Lets fans, walkways and walls push a whole pile: the pile gets a body of its own (upright, free to turn about
/// the vertical), and a push moves it by its value each physics step while halving, until it is below 0.01.
/// </summary>
public sealed class PileForceEffectHandler : Behaviour, IForceAffectedItem
{
    public const float drag = 0.5f;

    private Vector3 calculatedForce;
    private Rigidbody? body;

    public Vector3 CalculatedForce => calculatedForce;
    public Rigidbody? Body => body;

    public void Initialize(PileOfBoxes pile)
    {
        body = Object.GetComponent<Rigidbody>();
        if (body is null)
        {
            body = Object.AddComponent<Rigidbody>();
            var root = pile.BoxesRoot.Object;
            if (root != Object && root.GetComponent<Rigidbody>() is null)
            {
                var rootBody = root.AddComponent<Rigidbody>();
                rootBody.UseGravity = false;
                rootBody.IsKinematic = true;
                rootBody.Constraints = RigidbodyConstraints.FreezeAll;
            }
            var extra = Object.AddComponent<BoxCollider>();
            pile.AdditionalCollider = extra;
            pile.ShouldUseTriggerBoxes = true;
        }
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.Drag = drag;
        body.AngularDrag = drag;
    }

    public void ApplyForce(Vector3 force) => calculatedForce += force;

    protected override void FixedUpdate() => Step(Clock.FixedDeltaTime);

    public void Step(float dt)
    {
        if (calculatedForce.Length() < 0.01f)
        {
            calculatedForce = Vector3.Zero;
            return;
        }
        if (body is not null) body.MovePosition(body.Position + calculatedForce * dt);
        else Transform.Position += calculatedForce * dt;
        calculatedForce *= 0.5f;
    }
}
