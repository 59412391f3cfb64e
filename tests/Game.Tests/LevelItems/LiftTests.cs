/*
 * Rides the lift of an example level to check how each platform type reacts to a rider. Lift opens
 * the scene and sets the type, then the tests move the player on and off and let simulated time
 * pass. Where turns the lift's state into a word that can be compared with the expected stops.
 * Waits are based on the lift's own duration, so they still fit if the level changes it.
 */
using System.Numerics;
using Stackyard.Game.LevelItems;
using static Stackyard.Game.LevelItems.ElevatorItem;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>The four kinds of lifting platform, ridden by the character in the lift example level.</summary>
public sealed class LiftTests
{
    private static readonly Vector3 UpperFloor = new(-3f, 2f, 16f);
    private static readonly Vector3 LowerFloor = new(-3f, 0f, 9f);

    private static (MechanismScene Scene, ElevatorItem Lift) Lift(TypePlatform type)
    {
        var s = new MechanismScene("MechanismsLift");
        var lift = s.Item<ElevatorItem>("Lift");
        lift.type = type;
        return (s, lift);
    }

    /// <summary>
    /// The position is taken from the deck as it is now, so the same call boards the lift at the
    /// bottom or at the top.
    /// </summary>
    private static void StepOnAt(MechanismScene s, ElevatorItem lift) => s.Stand(lift.Transform.Position + new Vector3(0f, 0.25f, 0f), 0.2f);

    // Where the deck is after: stepping on at the start and riding, stepping off at the top, stepping on again.
    [Theory]
    [InlineData(TypePlatform.WaitPlayer, "top", "top", "start")]
    [InlineData(TypePlatform.ReturnBack, "top", "start", "start")]
    [InlineData(TypePlatform.Once, "top", "top", "top")]
    public void A_platform_goes_up_with_its_rider_and_comes_back_by_its_kind(TypePlatform type, string ridden, string leftAtTop, string steppedOnAgain)
    {
        var (s, lift) = Lift(type);
        using (s)
        {
            StepOnAt(s, lift);
            Assert.True(lift.IsMoving);
            // The rider becomes a child of the deck, which is how it is carried along; standing
            // elsewhere has to undo that, as checked further down.
            Assert.Same(lift.Transform, s.Player.Transform.Parent);
            Assert.True(lift.colliderBorders!.ActiveSelf, "the borders stand while it moves");
            // The extra 0.3 seconds lets the move finish, as Where would otherwise answer
            // "moving".
            s.Run.Seconds(lift.duration + 0.3f);
            Assert.Equal(ridden, Where(lift));
            Assert.False(lift.colliderBorders.ActiveSelf);
            Assert.True(s.Player.Transform.Position.Y > 1.9f, $"the rider came up with it: {s.Player.Transform.Position}");

            s.Stand(UpperFloor);
            Assert.NotSame(lift.Transform, s.Player.Transform.Parent);
            s.Run.Seconds(lift.duration + 0.3f);
            Assert.Equal(leftAtTop, Where(lift));

            // A ReturnBack lift is already down again by now, so the player waits on the lower
            // floor and the lift must stay put. The other two are boarded at the top, where
            // WaitPlayer goes down and Once stays.
            if (Where(lift) == "top") StepOnAt(s, lift);
            else s.Stand(LowerFloor);
            s.Run.Seconds(lift.duration + 0.3f);
            Assert.Equal(steppedOnAgain, Where(lift));
        }
    }

    [Fact]
    public void A_ping_pong_platform_ignores_its_rider_until_started_and_then_shuttles()
    {
        var (s, lift) = Lift(TypePlatform.PingPongMovement);
        using (s)
        {
            StepOnAt(s, lift);
            s.Run.Seconds(lift.duration);
            Assert.Equal("start", Where(lift));
            Assert.Same(lift.Transform, s.Player.Transform.Parent);

            lift.Activate();
            // Sampled every frame over three moves: it reaches the top, comes back down and goes up again.
            var visits = "";
            var riderHigh = false;
            // At 60 frames a second this covers 3.2 moves: enough to finish the third, too short
            // for a fourth. With a duration of 2 seconds it would be 384 frames.
            for (var frame = 0; frame < 3.2f * lift.duration * 60f; frame++)
            {
                s.Run.Frames(1);
                var y = lift.Transform.Position.Y;
                var stop = y > lift.TargetPosition.Y - 0.02f ? 't' : y < lift.StartPosition.Y + 0.02f ? 's' : '\0';
                // A stop is added only when it differs from the last one, so the many frames spent
                // near one end count once. Frames between the ends add nothing.
                if (stop != '\0' && (visits.Length == 0 || visits[^1] != stop)) visits += stop;
                riderHigh |= s.Player.Transform.Position.Y > 1.9f;
            }
            // The first s is the start position before it has moved away; the three moves add t, s
            // and t.
            Assert.Equal("stst", visits);
            Assert.True(riderHigh, "the rider went up with it");
        }
    }

    /// <summary>
    /// Motion is tested first, so a lift passing close to an end is not taken for one that has
    /// stopped there.
    /// </summary>
    private static string Where(ElevatorItem lift) => lift.IsMoving ? "moving" : lift.IsAtStart ? "start" : lift.IsAtTarget ? "top" : "between";
}
