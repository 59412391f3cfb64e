/*
 * Hits breakable props and bouncing walls, partly by calling their hit methods directly and partly
 * by flying a box through the flight simulator. Prop registers the prefabs and returns a breakable
 * prop, which the tests strike and then check for its break state, visible root, collider and
 * pieces. The wall tests either sample the panel while it bounces or integrate a throw step by
 * step until it touches the wall. Throw supplies the flight settings for that throw, and each test
 * case works in a world of its own.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;
using Stackyard.Game.Tests.Boxes;

namespace Stackyard.Game.Tests.Mechanisms;

/// <summary>Bouncing walls give and spring back; breakable props shatter once at their threshold and come back on reset.</summary>
public sealed class ImpactPropTests
{
    /// <summary>
    /// The prop is left at its default threshold, which these rows pin at 10 and inclusive: 9.99
    /// leaves it whole and 10 breaks it.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(9.99f, false)]
    [InlineData(10f, true)]
    [InlineData(25f, true)]
    public void A_prop_breaks_only_at_its_threshold_and_only_once(float speed, bool breaks)
    {
        using var w = new BoxesWorld();
        var prop = Prop(w, new Vector3(0f, 0f, 5f));
        var broken = 0;
        prop.OnBroken += _ => broken++;
        var at = prop.Transform.Position + new Vector3(-0.45f, 0.5f, 0f);

        prop.Hit(new Vector3(speed, 0f, 0f), at);
        // The same hit again shows two rules at once: a broken prop raises no second OnBroken, and
        // two hits of 9.99 do not add up to a break.
        prop.Hit(new Vector3(speed, 0f, 0f), at);
        w.StepSeconds(0.5f);

        Assert.Equal(breaks, prop.IsBroken);
        Assert.Equal(breaks ? 1 : 0, broken);
        Assert.Equal(!breaks, prop.activeRoot!.ActiveSelf);
        Assert.Equal(breaks, prop.shatteredRoot!.ActiveSelf);
        Assert.Equal(!breaks, prop.Object.GetComponent<Collider>()!.Enabled);
        if (!breaks) return;
        // The pieces fly along the hit (+x) and stay in the x-y plane of the push.
        var pieces = prop.shatteredRoot.GetComponentsInChildren<Rigidbody>();
        // The weaker bound holds for each piece, as some may barely move; the average on the next
        // line proves that the group as a whole went along +x.
        Assert.All(pieces, p => Assert.True(p.Position.X > prop.Transform.Position.X - 0.5f));
        Assert.True(pieces.Average(p => p.Position.X) > prop.Transform.Position.X + 0.5f, "the pieces must be thrown along the hit");
    }

    [Fact]
    public void A_reset_prop_stands_whole_again_with_every_piece_back_in_place()
    {
        using var w = new BoxesWorld();
        var prop = Prop(w, new Vector3(2f, 0f, 3f));
        // The shattered root is inactive while the prop is whole, so its pieces are found only
        // with includeInactive.
        var pieces = prop.shatteredRoot!.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        // ToList fixes the positions now. A lazy query would read them again after the break and
        // compare the pieces with themselves.
        var rest = pieces.Select(p => p.Transform.LocalPosition).ToList();
        prop.Hit(new Vector3(0f, 0f, 30f), prop.Transform.Position);
        w.StepSeconds(1f);
        // Without this check the test could pass with pieces that never moved, and the reset would
        // prove nothing.
        Assert.Contains(pieces, p => Vector3.Distance(p.Transform.LocalPosition, rest[pieces.IndexOf(p)]) > 0.3f);

        prop.Reset();

        Assert.False(prop.IsBroken);
        Assert.True(prop.activeRoot!.ActiveSelf);
        Assert.False(prop.shatteredRoot.ActiveSelf);
        Assert.True(prop.Object.GetComponent<Collider>()!.Enabled);
        for (var i = 0; i < pieces.Count; i++) Assert.Equal(rest[i], pieces[i].Transform.LocalPosition);
        // A reset must also re-arm the prop: the same hit breaks it a second time.
        prop.Hit(new Vector3(0f, 0f, 30f), prop.Transform.Position);
        Assert.True(prop.IsBroken);
    }

    [Fact]
    public void A_box_thrown_into_a_prop_breaks_it_in_flight()
    {
        using var w = new BoxesWorld();
        var prop = Prop(w, new Vector3(0f, 0f, 3f));
        // The impact below has a speed of sqrt(2² + 9²), about 9.2, which is under the default
        // threshold of 10, so the threshold is lowered to 6 for it to break the prop.
        prop.minForceToBreak = 6f;
        w.Step();
        // The prop is looked up by interface from its own object, so the impact goes through
        // IThrowImpactReceiver and not through Hit directly.
        var receiver = prop.Object.GetComponentInParent<IThrowImpactReceiver>();
        Assert.Same(prop, receiver);
        receiver!.OnThrowImpact(new Vector3(0f, -2f, 9f), prop.Transform.Position);
        Assert.True(prop.IsBroken);
    }

    [Fact]
    public void A_bouncing_wall_gives_under_a_hit_and_springs_back_and_a_second_hit_restarts_from_rest()
    {
        using var w = new BoxesWorld();
        ImpactPropPrefabs.Register(w.Runtime.Prefabs);
        var wallObject = w.Runtime.Instantiate(ImpactPropPrefabs.BouncingWall);
        var wall = wallObject.GetComponent<BouncingWall>()!;
        var panel = wall.bounceRoot!;
        var restPosition = panel.LocalPosition;
        var restScale = panel.LocalScale;
        Assert.Equal(0.85f, wall.ItemDrag);
        Assert.Equal(GameLayers.BouncingWall, wallObject.Layer);

        wall.OnItemCollision();
        var deepest = 0f;
        var widest = 0f;
        // Samples the first half of the bounce and keeps the extremes, so the test needs no exact
        // frame for the peak. It also leaves the panel mid-bounce for the second hit.
        for (var t = 0f; t < wall.bounceTime * 0.5f; t += BoxesWorld.FrameDelta)
        {
            w.Step();
            deepest = MathF.Max(deepest, panel.LocalPosition.Z - restPosition.Z);
            widest = MathF.Max(widest, panel.LocalScale.X / restScale.X);
        }
        // The upper limits are a give of 0.2 m and a widening of 7 percent, each with 1e-4 for
        // rounding. The lower ones only ask that the bounce is clearly visible at the sampled
        // frames.
        Assert.InRange(deepest, 0.1f, 0.2001f);
        Assert.InRange(widest, 1.03f, 1.0701f);
        // A second hit mid-bounce completes the first, so the give never adds up.
        wall.OnItemCollision();
        // Waits one full bounce counted from the second hit, plus 0.1 s, so the panel has come to
        // rest before it is compared with its starting pose.
        w.StepSeconds(wall.bounceTime + 0.1f);

        Assert.Equal(2, wall.Bounces);
        Assert.Equal(restPosition.Z, panel.LocalPosition.Z, 3);
        Assert.Equal(restScale.X, panel.LocalScale.X, 3);
        Assert.Equal(restScale.Z, panel.LocalScale.Z, 3);
    }

    /// <summary>
    /// Flight settings for a throw without a level. DirectionPointer and PathRoot default to null
    /// and must be set by the test; the other values have usable defaults.
    /// </summary>
    private sealed class Throw : IBoxThrowSetup
    {
        public float Force { get; init; } = 8f;
        public Vector2 TrajectoryAngleBorders { get; init; } = new(-30f, 30f);
        public float TrajectoryRotationSpeed { get; init; } = 60f;
        public Transform DirectionPointer { get; init; } = null!;
        public Transform PathRoot { get; init; } = null!;
        public Vector3 StartPoint { get; init; } = new(0f, 1f, 0f);
        public float DistanceBetweenPoints { get; init; } = 0.3f;
        /// <summary>
        /// The flight is set up to meet the ground and bouncing walls; a layer left out of this
        /// mask would not count as an obstacle for the throw.
        /// </summary>
        public int Mask { get; init; } = Layers.Mask(GameLayers.Ground, GameLayers.BouncingWall);
        public float MaxDistanceFromChar { get; init; } = 20f;
        public float BoxMass { get; init; } = 1f;
        public float BoxBounceValue { get; init; } = 0.3f;
        public float MaxBoxWaitTime { get; init; } = 1f;
        public string DotPrefab { get; init; } = "";
    }

    /// <summary>
    /// The second number is the drag limited to 0..1: 1.4 keeps the full speed and adds none, while
    /// -0.2 stops the box and does not reverse it.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 0.85f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void A_box_thrown_at_a_bouncing_wall_keeps_the_walls_share_of_its_speed_and_bounces_once(float itemDrag, float kept)
    {
        using var w = new BoxesWorld();
        ImpactPropPrefabs.Register(w.Runtime.Prefabs);
        // The wall is created inactive so that its place and drag are set before it first becomes
        // active.
        var wallObject = w.Runtime.InstantiateInactive(ImpactPropPrefabs.BouncingWall);
        wallObject.Transform.Position = new Vector3(0f, 0f, 3f);
        wallObject.GetComponent<BouncingWall>()!.itemDrag = itemDrag;
        wallObject.SetActive(true);
        var pointer = w.Runtime.CreateObject("Aim");
        pointer.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 0.1f, 1f)), Vector3.UnitY);
        w.Step(2);
        var setup = new Throw { DirectionPointer = pointer.Transform, PathRoot = pointer.Transform };
        var step = new BoxFlightStep { Position = setup.StartPoint, Velocity = pointer.Transform.Forward * setup.Force, Direction = pointer.Transform.Forward };
        // Holds the state from just before the latest step, so that after the loop it still has
        // the speed with which the box met the wall.
        var before = step;
        // Stops at the first bounce or at the end of the flight; 100 steps is the limit if neither
        // comes.
        for (var i = 0; i < 100 && !step.Bounced && !step.Ended; i++)
        {
            before = step;
            step = BoxPhysicsFlightSimulator.Integrate(w.Runtime, setup, step, true);
        }

        Assert.True(step.Bounced);
        Assert.Equal(1, wallObject.GetComponent<BouncingWall>()!.Bounces);
        // The bounce step also adds one step of gravity to the velocity. Taking that back out
        // leaves the reflected speed alone, which must be the incoming speed times the kept share:
        // at 0.5, half of it, to two decimals.
        Assert.Equal(before.Velocity.Length() * kept, (step.Velocity - new Vector3(0f, -BoxPhysicsFlightSimulator.g * setup.BoxMass * GameClockStep, 0f)).Length(), 2);
        // A box that kept no speed has no direction to check and does not fly clear of the wall.
        if (kept <= 0f) return;
        Assert.True(step.Velocity.Z < 0f, "the box comes back off the wall");
        // The next steps fly clear of the wall instead of finding it again on the spot.
        var next = BoxPhysicsFlightSimulator.Integrate(w.Runtime, setup, step, true);
        // Bounced tells about a single step and falls back to false, while Bounces is the running
        // count for the flight and stays at 1.
        Assert.False(next.Bounced);
        Assert.Equal(1, next.Bounces);
    }

    private const float GameClockStep = Stackyard.Engine.Time.GameClock.FixedStep;

    /// <summary>
    /// Registers the prefabs first, as the prop can't be instantiated by its path without them, and
    /// then moves it to the given spot.
    /// </summary>
    private static BreakingObjectController Prop(BoxesWorld w, Vector3 at)
    {
        ImpactPropPrefabs.Register(w.Runtime.Prefabs);
        var o = w.Runtime.Instantiate(ImpactPropPrefabs.BreakableProp);
        o.Transform.Position = at;
        return o.GetComponent<BreakingObjectController>()!;
    }
}
