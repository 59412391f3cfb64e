/*
 * Steps two pile behaviours by hand: a push that dies away on a physically exposed pile, and a
 * pile that flees a nearby character. Both tests call Step on the component directly, so each
 * recorded value matches exactly one step.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

public class PileMotionTests
{
    [Fact]
    public void A_push_on_an_exposed_pile_halves_every_step_until_it_fades()
    {
        using var w = new BoxesWorld();
        var pile = w.Holder<PileOfBoxes>("Exposed", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character },
            p => p.isPhysicallyExposed = true);
        // The test never adds this handler, so the exposed pile must come with it.
        var push = pile.GetComponent<PileForceEffectHandler>()!;
        Assert.NotNull(push.Body);
        Assert.True(pile.ShouldUseTriggerBoxes);
        Assert.NotNull(pile.AdditionalCollider);

        push.ApplyForce(new Vector3(4f, 0f, 0f));
        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            // Reading before stepping makes the first entry the untouched push. The twelfth
            // follows eleven steps, where pure halving would leave about 0.002, so an exact zero
            // needs a cut-off.
            seen.Add(push.CalculatedForce.X);
            push.Step(0.02f);
        }
        Assert.Equal(new[] { 4f, 2f, 1f, 0.5f }, seen.Take(4));
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void A_fleeing_pile_runs_from_a_close_character_and_slows_to_a_stop_far_from_it()
    {
        using var w = new BoxesWorld();
        var character = w.Runtime.CreateObject("Character");
        var movement = character.AddComponent<CharacterMovementController>();
        var pileObject = w.Runtime.CreateObject("Runner");
        pileObject.Transform.Position = new Vector3(1f, 0f, 0f);
        var run = pileObject.AddComponent<PileRunBehaviour>();
        run.maxDistanceFromCharacter = 3f;
        run.movementSpeed = 2f;
        run.speedInterpolationCoeff = 0.5f;
        run.Initialize(movement);

        for (var i = 0; i < 10; i++) run.Step(0.02f);
        Assert.True(run.MovementVector.X > 1f);

        // At distance 10 the pile is well outside the limit of 3, so the speed must now halve per
        // step down to exactly zero.
        pileObject.Transform.Position = new Vector3(10f, 0f, 0f);
        var speeds = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            run.Step(0.02f);
            speeds.Add(run.MovementVector.Length());
        }
        Assert.Equal(speeds[0] * 0.5f, speeds[1], 3);
        Assert.Equal(0f, speeds[^1]);
    }
}
