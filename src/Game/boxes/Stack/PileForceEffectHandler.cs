using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Boxes;

/// <summary>Lets fans, walkways and walls push a whole pile: a push moves it and halves every physics step.</summary>
public sealed class PileForceEffectHandler : Behaviour, IForceAffectedItem
{
    public const float drag = 0.5f;

    private Vector3 calculatedForce;
    private PileOfBoxes? pile;

    public Vector3 CalculatedForce => calculatedForce;

    public void Initialize(PileOfBoxes pileOfBoxes)
    {
        pile = pileOfBoxes;
        pile.ShouldUseTriggerBoxes = true;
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
        Transform.Position += calculatedForce * dt;
        calculatedForce *= 0.5f;
    }
}
