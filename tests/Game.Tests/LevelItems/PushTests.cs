/*
 * Checks how fans, walkways and puddles move the character, by placing it at exact spots and
 * measuring where it ends up. The tests boot the same example level through MechanismScene; the
 * fan tests add a fan of their own with Place, while the others use the walkway and puddle already
 * there. Simulated time is advanced in fixed amounts between a change and its assertion, so
 * distances and speeds depend on the waits as written.
 */
using System.Numerics;
using Stackyard.Game.Character;
using Stackyard.Game.LevelItems;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>Fans, walkways and puddles pushing the character, in the walkway example level.</summary>
public sealed class PushTests
{
    /// <summary>
    /// Spawns the prefab inactive under the level, so that position and configured fields are set
    /// before the item first wakes. Activating it first would let it start with the prefab's own
    /// values. Two frames then let it start up.
    /// </summary>
    private static T Place<T>(MechanismScene s, string prefab, Vector3 at, Action<T> configure) where T : InteractiveItem
    {
        var o = s.Run.Runtime.InstantiateInactive(prefab, s.Run.Level.Object);
        o.Transform.Position = at;
        var item = o.GetComponent<T>()!;
        configure(item);
        o.SetActive(true);
        s.Run.Frames(2);
        return item;
    }

    [Fact]
    public void A_fan_spins_up_to_full_speed_over_its_start_time_and_runs_down_over_the_same_time()
    {
        using var s = new MechanismScene("MechanismsWalkwayPuddle");
        var fan = Place<FanItem>(s, LevelItemPrefabs.Fan, new Vector3(5f, 0f, 14f), f =>
        {
            f.fanRotationSpeed = 360f;
            f.rotationStartTime = 0.8f;
            f.defaultState = ActivateAction.Off;
        });
        // A fan that has not run yet reports -1, while one that has run down reports 0, as the end
        // of this test shows.
        Assert.Equal(-1f, fan.PropellerSpeed);
        var blades = fan.propeller!.LocalRotation;
        s.Run.Seconds(0.5f);
        Assert.Equal(blades, fan.propeller.LocalRotation);

        fan.Activate();
        s.Run.Seconds(0.4f);
        // Halfway through the 0.8 s start the speed is about 360 * 0.4 / 0.8 = 180; the window
        // leaves room for a few frames either way.
        Assert.InRange(fan.PropellerSpeed, 160f, 200f);
        // Brings the total to 0.85 s, just past the start time, so the speed must be exactly the
        // full 360.
        s.Run.Seconds(0.45f);
        Assert.Equal(360f, fan.PropellerSpeed);
        Assert.True(fan.windEffect!.IsPlaying);
        Assert.NotEqual(blades, fan.propeller.LocalRotation);

        fan.Deactivate();
        s.Run.Seconds(0.4f);
        Assert.InRange(fan.PropellerSpeed, 160f, 200f);
        s.Run.Seconds(0.45f);
        Assert.Equal(0f, fan.PropellerSpeed);
        Assert.False(fan.windEffect.IsPlaying);
        Assert.Equal(fan.disabledColor, fan.lampRenderer!.Color);
    }

    [Fact]
    public void A_running_fan_blows_the_character_along_its_wind_and_a_stopped_one_does_not()
    {
        using var s = new MechanismScene("MechanismsWalkwayPuddle");
        // The quarter turn about Y takes +Z to +X, so the wind should push towards greater X. The
        // default state is left alone, as the test needs the fan running from the start.
        var fan = Place<FanItem>(s, LevelItemPrefabs.Fan, new Vector3(-5f, 0f, 14f), f => f.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var inWind = new Vector3(-3.5f, 0f, 14f);

        s.Stand(inWind, 0.1f);
        s.Run.Seconds(1f);
        Assert.True(s.Player.Transform.Position.X > inWind.X + 0.6f, $"not blown: {s.Player.Transform.Position}");
        Assert.Contains(s.Player.GetComponent<CharacterPhysicsSimulator>(), fan.Pushed);

        fan.Deactivate();
        // No frame passes after the switch, so Deactivate itself must let go of the character.
        Assert.Empty(fan.Pushed);
        s.Stand(inWind, 0.1f);
        s.Run.Seconds(1f);
        Assert.True(Vector3.Distance(s.Player.Transform.Position, inWind) < 0.1f, $"moved to {s.Player.Transform.Position}");
    }

    [Fact]
    public void A_running_walkway_carries_the_character_and_a_stopped_one_still_carries_it_until_it_steps_off()
    {
        using var s = new MechanismScene("MechanismsWalkwayPuddle");
        var belt = s.Item<TravolatorItem>("Walkway");
        var start = belt.Transform.Position + new Vector3(0f, 0.2f, -3f);
        var offset = belt.Offset;
        s.Run.Seconds(0.5f);
        Assert.True(belt.Offset > offset, "the stripes run");

        s.Stand(start, 0.1f);
        s.Run.Seconds(1f);
        var carried = s.Player.Transform.Position.Z - start.Z;
        Assert.True(carried > 0.5f, $"carried {carried} m");

        // Stopping the belt freezes its stripes at once, yet whoever is already on it keeps
        // moving: at least 0.2 m in the next half second.
        belt.Deactivate();
        offset = belt.Offset;
        var before = s.Player.Transform.Position.Z;
        s.Run.Seconds(0.5f);
        Assert.Equal(offset, belt.Offset);
        Assert.True(s.Player.Transform.Position.Z > before + 0.2f, "still carried while on it");

        // Steps 3 m aside and down to the belt's own height to end the ride; coming back is then a
        // fresh entry, which a stopped belt must refuse.
        s.Stand(start + new Vector3(3f, -0.2f, 0f), 0.2f);
        s.Stand(start, 0.1f);
        s.Run.Seconds(1f);
        Assert.True(MathF.Abs(s.Player.Transform.Position.Z - start.Z) < 0.1f, "a stopped belt takes on no one new");
    }

    [Fact]
    public void In_a_puddle_the_character_slides_the_way_it_faces_and_cannot_steer_until_it_is_out()
    {
        using var s = new MechanismScene("MechanismsWalkwayPuddle");
        var puddle = s.Item<PuddleItem>("Puddle");
        var mover = (CharacterMovementController)s.Player.Movement!;
        s.Stand(puddle.Transform.Position + new Vector3(0f, 0f, -2f), 0.2f);

        s.Walk(Vector3.UnitZ, 0.5f);
        // Entering the puddle takes steering away from the mover and counts the character as
        // pushed.
        Assert.False(mover.CanMove);
        Assert.Equal(1, puddle.PushedCount);
        var x = s.Player.Transform.Position.X;
        // Steering hard to the side inside the puddle changes nothing: it slides on along +Z.
        s.Walk(Vector3.UnitX, 0.3f);
        Assert.Equal(x, s.Player.Transform.Position.X, 2);

        s.Run.Seconds(2f);
        Assert.True(mover.CanMove, $"still locked at {s.Player.Transform.Position}");
        Assert.Equal(0, puddle.PushedCount);
        // Ending more than 1 m past the centre, having started 2 m before it, shows that it slid
        // through and was not turned back.
        Assert.True(s.Player.Transform.Position.Z > puddle.Transform.Position.Z + 1f);
    }
}
