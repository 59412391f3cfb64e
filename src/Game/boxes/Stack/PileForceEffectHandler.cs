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

    private Vector3 _calculatedForce;
    private Rigidbody? _body;

    public Vector3 CalculatedForce => _calculatedForce;
    public Rigidbody? Body => _body;

    public void Initialize(PileOfBoxes pile)
    {
        _body = Object.GetComponent<Rigidbody>();
        if (_body is null)
        {
            _body = Object.AddComponent<Rigidbody>();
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
        _body.IsKinematic = false;
        _body.UseGravity = true;
        _body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _body.Drag = drag;
        _body.AngularDrag = drag;
    }

    public void ApplyForce(Vector3 force) => _calculatedForce += force;

    protected override void FixedUpdate() => Step(Clock.FixedDeltaTime);

    public void Step(float dt)
    {
        if (_calculatedForce.Length() < 0.01f)
        {
            _calculatedForce = Vector3.Zero;
            return;
        }
        if (_body is not null) _body.MovePosition(_body.Position + _calculatedForce * dt);
        else Transform.Position += _calculatedForce * dt;
        _calculatedForce *= 0.5f;
    }
}
