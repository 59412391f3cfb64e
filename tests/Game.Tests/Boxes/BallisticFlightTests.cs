/*
 * Tests the flight of a thrown box: the simulated path, its reaction to floor, wind, bouncing
 * walls and teleport pads, and the handler that aims, previews and throws. `Range` builds the
 * scene and returns a `Setup` whose pointer gives the throw direction. `CalculatePath` then yields
 * the whole flight at once, while `Integrate` advances a `BoxFlightStep` one step at a time, so a
 * test can compare the states around a bounce. The handler must be initialised with the setup
 * before it can step or throw, and a real throw has to match the path computed for the same angle.
 * The last test covers the 2D intersection helpers.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Boxes;

public class BallisticFlightTests
{
    /// <summary>
    /// Defaults for a throw, which a test overrides through the initialisers. `DirectionPointer`
    /// and `PathRoot` have no usable default and must be set, as `Range` does.
    /// </summary>
    private sealed class Setup : IBoxThrowSetup
    {
        public float Force { get; init; } = 6f;
        public Vector2 TrajectoryAngleBorders { get; init; } = new(-30f, 30f);
        public float TrajectoryRotationSpeed { get; init; } = 60f;
        public Transform DirectionPointer { get; init; } = null!;
        public Transform PathRoot { get; init; } = null!;
        public Vector3 StartPoint { get; init; } = new(0f, 1f, 0f);
        public float DistanceBetweenPoints { get; init; } = 0.3f;
        public int Mask { get; init; } = Layers.Mask(GameLayers.Ground, GameLayers.Default, GameLayers.BouncingWall);
        public float MaxDistanceFromChar { get; init; } = 12f;
        public float BoxMass { get; init; } = 1f;
        public float BoxBounceValue { get; init; } = 0.3f;
        public float MaxBoxWaitTime { get; init; } = 1f;
        public string DotPrefab { get; init; } = "";
        public IReadOnlyList<IWindZone> WindZones { get; init; } = Array.Empty<IWindZone>();
    }

    /// <summary>Air blowing along +X in a slab across the throw between two distances.</summary>
    private sealed class CrossWind(float fromZ, float toZ, float acceleration) : IWindZone
    {
        /// <summary>
        /// Both ends of the slab count as inside, and only Z is looked at, so the wind blows at any
        /// height and sideways position.
        /// </summary>
        public Vector3 ThrownBoxAcceleration(Vector3 point) =>
            point.Z >= fromZ && point.Z <= toZ ? new Vector3(acceleration, 0f, 0f) : Vector3.Zero;
    }

    private sealed class Bouncer : Behaviour, IBouncingSurface
    {
        /// <summary>
        /// The bounce test expects the horizontal speed to be multiplied by this value, so 0.5
        /// means that half of it is left.
        /// </summary>
        public float drag = 0.5f;
        public int bounces;
        public float ItemDrag => drag;
        public void PlayBounce() => bounces++;
    }

    /// <summary>
    /// Builds the optional floor and wall, then the pointer the throw follows. A null
    /// `bouncingWallZ` leaves the wall out, and a null `aim` throws forward along +Z, rising 0.5
    /// for each 1 travelled.
    /// </summary>
    private static Setup Range(BoxesWorld w, bool floor, float? bouncingWallZ = null, float maxDistance = 12f, Vector3? aim = null)
    {
        if (floor)
        {
            var ground = w.Runtime.CreateObject("Ground");
            ground.Layer = GameLayers.Ground;
            var c = ground.AddComponent<BoxCollider>();
            c.Size = new Vector3(40f, 1f, 40f);
            // Half the 1-unit thickness below zero puts the top of the floor at exactly y = 0, so
            // heights in the tests can be read directly as distance above the floor.
            c.Center = new Vector3(0f, -0.5f, 0f);
        }
        if (bouncingWallZ is { } z)
        {
            var wall = w.Runtime.CreateObject("Wall");
            wall.Layer = GameLayers.BouncingWall;
            wall.Transform.Position = new Vector3(0f, 0f, z);
            var c = wall.AddComponent<BoxCollider>();
            c.Size = new Vector3(10f, 10f, 0.2f);
            wall.AddComponent<Bouncer>();
        }
        var pointer = w.Runtime.CreateObject("Pointer");
        pointer.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(aim ?? new Vector3(0f, 0.5f, 1f)), Vector3.UnitY);
        w.Step(2);
        return new Setup { DirectionPointer = pointer.Transform, PathRoot = pointer.Transform, MaxDistanceFromChar = maxDistance };
    }

    [Fact]
    public void A_throw_arcs_and_ends_on_the_floor_one_radius_above_it()
    {
        using var w = new BoxesWorld();
        var s = Range(w, floor: true);
        var path = BoxPhysicsFlightSimulator.CalculatePath(w.Runtime, s, 0f);
        Assert.True(path.Count > 10);
        Assert.True(path.Max(p => p.Y) > s.StartPoint.Y + 0.3f);
        // Path points are the centre of the box, so a landed box ends one radius above the floor
        // instead of at 0. The check after it makes sure that no earlier point has sunk into the
        // floor.
        Assert.Equal(BoxPhysicsFlightSimulator.boxRadius, path[^1].Y, 2);
        Assert.All(path, p => Assert.True(p.Y >= BoxPhysicsFlightSimulator.boxRadius - 0.01f));
    }

    /// <summary>
    /// Zero acceleration is the control: with the zone present but still, the throw must stay on x
    /// = 0 to its end. With 8 it must drift more than 0.3 sideways.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void A_cross_wind_bends_the_throw_only_where_it_blows(float acceleration)
    {
        using var w = new BoxesWorld();
        var calm = Range(w, floor: true);
        // Takes the pointer from the calm setup, so the direction is the same and the wind zone
        // between z 1 and 3 is the one difference.
        var s = new Setup { DirectionPointer = calm.DirectionPointer, PathRoot = calm.PathRoot, WindZones = new[] { new CrossWind(1f, 3f, acceleration) } };
        var path = BoxPhysicsFlightSimulator.CalculatePath(w.Runtime, s, 0f);

        // Before the slab begins the path must be straight in both cases, which shows that the
        // wind acts by position and not on the whole flight.
        Assert.All(path.Where(p => p.Z < 1f), p => Assert.Equal(0f, p.X, 3));
        if (acceleration == 0f) Assert.Equal(0f, path[^1].X, 3);
        else Assert.True(path[^1].X > 0.3f, $"the throw ended at x = {path[^1].X:0.00}");
    }

    [Theory]
    [InlineData(0f, 1.0f, 0.3f, true)]    // dropping onto the middle of the disc
    [InlineData(0.5f, 1.0f, 0.3f, true)]  // near its rim
    [InlineData(0.9f, 1.0f, 0.3f, false)] // beside it
    [InlineData(0f, 0.3f, 1.0f, false)]   // rising out of it
    public void A_box_dropping_into_a_teleport_pad_comes_out_of_its_exit_hopping_forward(float x, float fromY, float toY, bool passes)
    {
        using var w = new BoxesWorld();
        var entryObject = w.Runtime.CreateObject("Entry");
        var exitObject = w.Runtime.CreateObject("Exit");
        exitObject.Transform.Position = new Vector3(0f, 0f, 10f);
        var entry = entryObject.AddComponent<Stackyard.Game.LevelItems.TeleportItem>();
        var exit = exitObject.AddComponent<Stackyard.Game.LevelItems.TeleportItem>();
        // Linked in one direction, from entry to exit, which is all that `TryPass` on the entry
        // needs here.
        entry.linkedItem = exit;

        // The two points are the box's position before and after a small move, so the pad judges
        // the crossing and its direction, not one position. Going from 1.0 down to 0.3 passes,
        // while 0.3 up to 1.0 doesn't, so a box leaving a pad isn't caught by it again.
        var went = entry.TryPass(new Vector3(x, fromY, 0f), new Vector3(x, toY, 0.05f), out var at, out var velocity);

        Assert.Equal(passes, went);
        // The position and velocity are meaningful only after a pass, so the rejected cases end
        // here.
        if (!passes) return;
        // The exit is at z = 10, and the box appears there to three decimals; the 0.05 it had
        // moved in Z isn't carried over. It must also start above resting height and move up and
        // forward, which gets it off the pad.
        Assert.Equal(10f, at.Z, 3);
        Assert.True(at.Y > BoxPhysicsFlightSimulator.boxRadius);
        Assert.True(velocity.Z > 0f && velocity.Y > 0f);
    }

    [Fact]
    public void A_bouncing_wall_mirrors_the_throw_at_its_drag_and_the_flight_goes_on()
    {
        using var w = new BoxesWorld();
        var s = Range(w, floor: true, bouncingWallZ: 2f, aim: new Vector3(0f, 0.2f, 1f));
        var step = new BoxFlightStep { Position = s.StartPoint, Velocity = s.DirectionPointer.Forward * s.Force, Direction = s.DirectionPointer.Forward };
        // Holds the state just before the latest step, so when the loop stops at the bounce the
        // speeds on both sides of it can be compared.
        BoxFlightStep before = step;
        var bounced = false;
        // The limit of 200 keeps a flight that neither bounces nor ends from looping forever; the
        // `bounced` check then reports it.
        for (var i = 0; i < 200 && !step.Ended; i++)
        {
            before = step;
            step = BoxPhysicsFlightSimulator.Integrate(w.Runtime, s, step, true);
            if (step.Bounced) { bounced = true; break; }
        }
        Assert.True(bounced);
        Assert.False(step.Ended);
        Assert.True(step.Velocity.Z < 0f);
        var horizontalBefore = new Vector2(before.Velocity.X, before.Velocity.Z).Length();
        var horizontalAfter = new Vector2(step.Velocity.X, step.Velocity.Z).Length();
        // Vertical speed is left out, since gravity also changes it during the step. The
        // horizontal part must drop to the bouncer's factor of 0.5.
        Assert.Equal(horizontalBefore * 0.5f, horizontalAfter, 1);
        Assert.Equal(1, w.Runtime.Scenes.Find("Wall")!.GetComponent<Bouncer>()!.bounces);
        // The wall is centred at z = 2 and 0.2 thick, so its near face is at 1.9. The centre of
        // the box has to stay a radius in front of that, with 0.02 allowed for rounding.
        Assert.True(step.Position.Z <= 2f - 0.1f - BoxPhysicsFlightSimulator.boxRadius + 0.02f);
    }

    [Fact]
    public void A_throw_that_hits_nothing_ends_when_it_leaves_the_range()
    {
        using var w = new BoxesWorld();
        var s = Range(w, floor: false, maxDistance: 5f);
        var path = BoxPhysicsFlightSimulator.CalculatePath(w.Runtime, s, 10f);
        // With nothing to hit, distance from the start is what stops the flight. The last point is
        // the first one beyond 5, and the one before it is still within range, so the path doesn't
        // run on past the limit.
        Assert.True(Vector3.Distance(path[^1], s.StartPoint) > 5f);
        Assert.True(Vector3.Distance(path[^2], s.StartPoint) <= 5f);
    }

    [Fact]
    public void The_aim_swings_between_its_borders_and_the_preview_dots_follow_the_path()
    {
        using var w = new BoxesWorld();
        var s = Range(w, floor: true);
        var aim = new BoxTrajectoryHandler(w.Runtime, new TimeService(w.Runtime));
        aim.Initialize(s, new List<SceneObject>());
        aim.Reset();
        var angles = new List<float>();
        // At 60 degrees a second, a step of 0.05 s turns the aim by 3 degrees. The 200 steps add
        // up to 600 degrees of travel, enough to reach both borders several times.
        for (var i = 0; i < 200; i++)
        {
            aim.Step(0.05f);
            angles.Add(aim.CurrentAngle);
        }
        // The aim must reach its border and may overshoot it by one 3-degree step, hence 33 plus a
        // little for rounding.
        Assert.InRange(angles.Max(), 30f, 33.1f);
        Assert.InRange(angles.Min(), -33.1f, -30f);
        Assert.True(aim.PathPoints.Count > 3);
        // Starts at 2, so the gap between the first two dots isn't checked. The others may be up
        // to 0.2 wider than the set spacing of 0.3, but no closer than 0.05.
        for (var i = 2; i < aim.PathPoints.Count; i++)
            Assert.InRange(Vector3.Distance(aim.PathPoints[i - 1], aim.PathPoints[i]), 0.05f, s.DistanceBetweenPoints + 0.2f);
        aim.HideTrajectory();
        Assert.False(aim.IsShowingTrajectory);
        aim.Deinitialize();
    }

    [Fact]
    public void A_thrown_box_flies_the_previewed_path_and_is_reported_once_it_rests()
    {
        using var w = new BoxesWorld();
        var s = Range(w, floor: true);
        var aim = new BoxTrajectoryHandler(w.Runtime, new TimeService(w.Runtime));
        aim.Initialize(s, new List<SceneObject>());
        var reported = 0;
        aim.OnBoxReachedTarget += () => reported++;
        // Computed before the throw and from the angle the handler holds now. The aim isn't
        // stepped in between, so the throw uses the same angle.
        var preview = BoxPhysicsFlightSimulator.CalculatePath(w.Runtime, s, aim.CurrentAngle);
        var pile = w.Pile("Hand", BoxType.Pink);
        var copy = aim.ThrowBox(pile.CurrentBoxes[0])!;
        Assert.NotNull(copy);
        var flown = new List<Vector3>();
        // Runs one frame for each preview point, which lines up the two lists by index.
        for (var i = 0; i < preview.Count; i++)
        {
            w.Runtime.Frame(0.02f);
            // Preview points are box centres, so the collider's offset is added to the copy's
            // position before comparing. Without a collider the position itself is used.
            flown.Add(copy.Transform.Position + (copy.Collider?.Center ?? Vector3.Zero));
        }
        // Step by step the flight is the preview; after its last step the box is physics' own.
        Assert.Equal(preview[^2].X, flown[^2].X, 2);
        Assert.Equal(preview[^2].Z, flown[^2].Z, 2);
        // Compared to one decimal instead of two, because physics has already taken over at the
        // last point.
        Assert.Equal(preview[^1].X, flown[^1].X, 1);
        // Waits up to 200 more frames, 4 seconds, for the box to come to rest, and stops at the
        // first report.
        for (var i = 0; i < 200 && reported == 0; i++) w.Runtime.Frame(0.02f);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void The_second_segment_of_an_intersection_is_an_infinite_line()
    {
        // The second pair spans y −5 to −4 and never touches the first, yet its extension crosses
        // at (1, 0). Parallel lines give null, and so does a crossing at x = 3, because the first
        // segment ends at 2 and isn't extended.
        Assert.Equal(new Vector2(1f, 0f), VectorMathHelper.GetVectorsIntersection(new(0, 0), new(2, 0), new(1, -5), new(1, -4)));
        Assert.Null(VectorMathHelper.GetVectorsIntersection(new(0, 0), new(2, 0), new(0, 1), new(2, 1)));
        Assert.Null(VectorMathHelper.GetVectorsIntersection(new(0, 0), new(2, 0), new(3, -1), new(3, 1)));
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 0f));
        // A size of 2 around zero puts the sides at x = −1 and 1. The results are sorted so that
        // the test doesn't depend on the order in which the sides are checked.
        Assert.Equal(new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f) }, VectorMathHelper.GetVectorIntersectionWithBounds(new(-3, 0), new(3, 0), bounds).OrderByDescending(p => p.X));
        Assert.True(VectorMathHelper.IsPointInsideBox(new Vector2(0.5f, -0.5f), bounds));
    }
}
