/*
 * Drops boxes into a fixture, lets them settle and checks when they sleep, what wakes them and
 * where they stand after their colliders change. The pile tests go through StepsUntilAsleep, which
 * builds the same pile anew on each call and returns a step count, so two runs can be compared as
 * a ratio. The other tests use one box, mostly from BottomOriginBox, whose object origin lies on
 * the bottom face instead of at the centre. Sizes and heights derive from Edge, and the resting
 * heights rely on the floor's top being at y = 0.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>
/// Piles come to rest and fall asleep as the bare library lets them, whatever the objects' origins and whatever
/// game code does to a resting pile without moving it. Counted in physics steps, never in time.
/// </summary>
public class RestingPileTests
{
    /// <summary>
    /// Side of the test boxes. Half of it, 0.25, is the offset between a bottom origin and the
    /// collider's centre.
    /// </summary>
    private const float Edge = 0.5f;

    [Fact]
    public void A_body_turns_about_the_centre_of_its_colliders_not_its_objects_origin()
    {
        using var f = new PhysicsFixture();
        // Origin at the bottom face, as the game's boxes have it.
        var box = BottomOriginBox(f, new Vector3(0, 3, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        var collider = box.GetComponent<BoxCollider>()!;
        // Without gravity and angular drag nothing but the spin acts on the box, so its centre
        // must hold still and the turn rate must not fade.
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        var centre = collider.WorldCenter;
        // Half a turn per second over 50 steps of 0.02 s makes exactly half a turn. The origin
        // goes from 0.25 below the centre at y = 3.25 to 0.25 above it, at y = 3.5.
        rb.AngularVelocity = new Vector3(0, 0, MathF.PI);
        f.Steps(50);

        Assert.True(Vector3.Distance(centre, collider.WorldCenter) < 0.002f,
            $"the box's centre wandered from {centre} to {collider.WorldCenter}");
        Assert.True(Vector3.Distance(centre, rb.WorldCenterOfMass) < 0.002f);
        // Half a turn about the centre puts the object's origin (the old bottom face) on top.
        Assert.Equal(centre.Y + Edge / 2f, rb.Position.Y, 2);
        Assert.Equal(rb.Position, box.Transform.Position);
    }

    [Fact]
    public void A_pile_of_bottom_origin_boxes_sleeps_as_soon_as_the_same_pile_of_centred_boxes()
    {
        var centred = StepsUntilAsleep(bottomOrigin: false, touch: null);
        var bottomOrigin = StepsUntilAsleep(bottomOrigin: true, touch: null);

        // Checked first because two piles that both ran into the limit would have equal counts and
        // pass the ratio check below.
        Assert.True(centred < MaxSteps, $"the centred pile never slept ({MaxSteps} steps)");
        // Turning about the bottom face made boxes rock on their edges: the same pile stayed awake 1.4 to 2.2 times longer.
        Assert.InRange(bottomOrigin, centred * 0.85f, centred * 1.15f);
    }

    public static TheoryData<string> Touches => new()
    {
        "box transform rewritten unchanged",
        "floor transform rewritten unchanged",
        "box velocity set to zero",
        "kinematic platform rewritten unchanged",
        "kinematic platform asked to stay",
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Game_code_touching_a_resting_pile_without_moving_it_lets_it_sleep(string touch)
    {
        // The reference run uses the same bottom-origin pile with no touch, so the touch is the
        // only difference between the two counts.
        var untouched = StepsUntilAsleep(bottomOrigin: true, touch: null);
        var touched = StepsUntilAsleep(bottomOrigin: true, touch);

        Assert.True(touched < MaxSteps, $"with the {touch} every step, the pile was still awake after {MaxSteps} steps");
        Assert.InRange(touched, untouched * 0.85f, untouched * 1.15f);
    }

    [Fact]
    public void A_velocity_that_is_not_zero_still_wakes_a_sleeping_body()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var rb = BottomOriginBox(f, new Vector3(0, 0, 0)).GetComponent<Rigidbody>()!;
        // The box has to be asleep before the velocity is set, otherwise the test would say
        // nothing about waking.
        f.Seconds(3f);
        Assert.True(rb.IsSleeping);
        rb.Velocity = new Vector3(2, 0, 0);
        // Ten steps are 0.2 s, so at 2 m/s the box could slide 0.4 at most; friction takes some of
        // it, hence the lower bound of 0.1.
        f.Steps(10);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Position.X > 0.1f, $"the woken box stayed at {rb.Position}");
    }

    public static TheoryData<string> Resizes => new() { "object scale", "collider size", "collider centre" };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_resting_box_resized_in_place_stands_on_the_floor_at_its_new_size(string how)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = BottomOriginBox(f, new Vector3(0, 0, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        f.Seconds(2f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);

        // Scaling doubles size and centre alike, so the box still spans 0 to 1. A bigger size
        // about the old centre spans -0.25 to 0.75 and has to be pushed up out of the floor; the
        // raised centre spans 0.25 to 0.75 and has to drop. The last two only come right if the
        // sleeping body moves again.
        switch (how)
        {
            case "object scale": box.Transform.LocalScale = new Vector3(2f); break;
            case "collider size": collider.Size = new Vector3(2f * Edge); break;
            case "collider centre": collider.Center = new Vector3(0, Edge, 0); break;
        }
        f.Seconds(2f);

        var (min, max) = collider.Bounds;
        // Moving the centre leaves the box 0.5 high, while the other two changes make it 1 high.
        var height = how == "collider centre" ? Edge : 2f * Edge;
        Assert.InRange(min.Y, -0.02f, 0.02f);
        Assert.InRange(max.Y, height - 0.02f, height + 0.02f);
    }

    // Away for one step, the library body given up is still awake; after five it sleeps and is taken again.
    public static TheoryData<string, int> Absences => new()
    {
        { "body disabled", 1 },
        { "body disabled", 5 },
        { "collider disabled", 5 },
        { "object deactivated", 1 },
        { "object deactivated", 5 },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void A_collider_that_leaves_its_body_and_comes_back_collides_at_its_current_size(string how, int stepsAway)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = BottomOriginBox(f, new Vector3(0, 1f, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        var collider = box.GetComponent<BoxCollider>()!;
        f.Steps(1);
        SetPresent(false);
        f.Steps(stepsAway);
        // The size changes while the box is away, so a shape kept from before would come back 0.5
        // high and fail the check on the top edge.
        collider.Size = new Vector3(2f * Edge);
        collider.Center = new Vector3(0, Edge, 0);
        SetPresent(true);
        f.Seconds(2f);

        var (min, max) = collider.Bounds;
        Assert.InRange(min.Y, -0.02f, 0.02f);
        Assert.InRange(max.Y, 2f * Edge - 0.02f, 2f * Edge + 0.02f);
        Assert.True(rb.IsSleeping, "the box came back as a body and came to rest");

        // Takes the box out of the simulation or puts it back by the means the row names; the same
        // switch serves both ways, so whatever was turned off is turned on again.
        void SetPresent(bool present)
        {
            switch (how)
            {
                case "body disabled": rb.Enabled = present; break;
                case "collider disabled": collider.Enabled = present; break;
                case "object deactivated": box.SetActive(present); break;
            }
        }
    }

    [Fact]
    public void A_static_collider_grown_under_a_sleeping_box_lifts_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var step = f.StaticBox(new Vector3(0, 0.1f, 0), new Vector3(2f, 0.2f, 2f), name: "Step");
        var rb = BottomOriginBox(f, new Vector3(0, 0.2f, 0)).GetComponent<Rigidbody>()!;
        f.Seconds(2f);
        Assert.True(rb.IsSleeping);

        // The step grows about its centre at y = 0.1, so its top rises from 0.2 to 0.6. The box's
        // origin is its bottom face, so its position should read 0.6 once it rests again.
        step.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 1f, 2f);
        f.Seconds(2f);

        Assert.InRange(rb.Position.Y, 0.58f, 0.62f);
    }

    /// <summary>
    /// Upper limit of a run, and also what StepsUntilAsleep returns when the pile is still awake
    /// then; callers read a count below it as having slept.
    /// </summary>
    private const int MaxSteps = 1500;
    private const int Columns = 5;
    private const int Layers = 4;

    /// <summary>
    /// Drops a 5 × 5 × 4 pile (some boxes land on a kinematic platform), applies <paramref name="touch"/> every
    /// step, and counts the steps until every box sleeps.
    /// </summary>
    private static int StepsUntilAsleep(bool bottomOrigin, string? touch)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var platform = f.Runtime.CreateObject("Platform");
        platform.Transform.Position = new Vector3(2.5f, 0.1f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.2f, 3f);
        var platformBody = platform.AddComponent<Rigidbody>();
        platformBody.IsKinematic = true;
        var boxes = new List<Rigidbody>();
        // The index is split into column, row and layer: i = 99 gives x = 4, z = 4 and layer 3,
        // the last box of the top layer.
        for (var i = 0; i < Columns * Columns * Layers; i++)
        {
            var x = i % Columns;
            var z = i / Columns % Columns;
            var layer = i / (Columns * Columns);
            // Gaps of 0.1 sideways and 0.2 between layers keep the boxes apart at the start. Each
            // layer is shifted by 0.1 and odd columns by 0.05, so the boxes do not land squarely
            // on each other. For i = 99 the centre is (2.1, 2.9, 1.2), above the platform.
            var centre = new Vector3(x * 0.6f - 0.6f + layer * 0.1f, 0.55f + Edge / 2f + layer * 0.7f, z * 0.6f - 1.2f + x % 2 * 0.05f);
            // BottomOriginBox takes the bottom face, so half an edge is subtracted; both kinds of
            // pile then start with their colliders in the same places.
            var box = bottomOrigin ? BottomOriginBox(f, centre - new Vector3(0, Edge / 2f, 0)) : f.DynamicBox(centre, Edge);
            var rb = box.GetComponent<Rigidbody>()!;
            rb.Drag = 0.2f;
            rb.AngularDrag = 0.5f;
            boxes.Add(rb);
        }
        var watched = boxes[Columns * Columns * Layers - 1];
        for (var step = 1; step <= MaxSteps; step++)
        {
            // Each touch writes back a value that is already there, so it must not count as
            // movement. It comes before the step, so the step has to cope with it; a null touch
            // matches no case.
            switch (touch)
            {
                case "box transform rewritten unchanged": watched.Transform.Position = watched.Transform.Position; break;
                case "floor transform rewritten unchanged": floor.Transform.Position = floor.Transform.Position; break;
                // Only once the box is nearly still: zeroing the velocity earlier would stop it in
                // its fall and change how the pile lands.
                case "box velocity set to zero" when watched.Velocity.Length() < 0.05f: watched.Velocity = Vector3.Zero; break;
                case "kinematic platform rewritten unchanged": platform.Transform.Rotation = platform.Transform.Rotation; break;
                case "kinematic platform asked to stay": platformBody.MovePosition(platformBody.Position); break;
            }
            f.Steps(1);
            // One box still awake keeps the count going, so the result is set by the slowest box
            // in the pile.
            if (boxes.TrueForAll(b => b.IsSleeping)) return step;
        }
        return MaxSteps;
    }

    /// <summary>
    /// Builds a dynamic box whose object position is the middle of its bottom face: the collider's
    /// centre is raised by half an edge, so a box placed at y = 0 stands on the floor.
    /// </summary>
    private static SceneObject BottomOriginBox(PhysicsFixture f, Vector3 bottom)
    {
        var o = f.Runtime.CreateObject("Box");
        o.Transform.Position = bottom;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(Edge);
        c.Center = new Vector3(0, Edge / 2f, 0);
        o.AddComponent<Rigidbody>();
        return o;
    }
}
