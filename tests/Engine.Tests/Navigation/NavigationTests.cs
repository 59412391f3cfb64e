/*
 * Checks the walkable grid, path finding and walking agents against small physics scenes made of
 * boxes. Tests go through Scene, which lays a floor, lets the test add its own boxes and then
 * builds the grid, since the grid reflects the colliders present when it is built. Boxes on the
 * ground layer offer tops to stand on; default-layer boxes block cells where they stand in an
 * agent's way. Grid tests ask about cells, lines and corners directly, while agent tests set a
 * destination and run frames of 1/60 s up to a limit, so a stuck agent fails the test instead of
 * hanging it.
 */
using Stackyard.Engine.Tests.Support;
using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Physics;

namespace Stackyard.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// The floor is 20 m wide around the origin with its top at y = 0, so it fills the -10 to 10
    /// area exactly. The build callback has to run before nav.Build: a collider added or removed
    /// later does not show in the grid until Build or Rebuild runs again.
    /// </summary>
    private static (PhysicsFixture F, NavigationWorld Nav) Scene(Action<PhysicsFixture>? build = null)
    {
        using var f = new PhysicsFixture();
        f.Floor(20f);
        build?.Invoke(f);
        var nav = f.Runtime.Navigation;
        // Only the ground layer's bit is in the mask, which is why boxes meant to be stood on are
        // created with TestLayers.Ground.
        nav.Build(new NavBuildSettings { Area = new NavArea(-10, -10, 10, 10), WalkableMask = 1 << TestLayers.Ground });
        return (f, nav);
    }

    private static NavAgent Agent(PhysicsFixture f, Vector3 at, string name = "Agent")
    {
        var o = f.Runtime.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }

    [Theory]
    [InlineData(0f, 0f, false)]     // inside the wall
    [InlineData(0f, 0.4f, false)]   // within agent radius of the wall's face
    [InlineData(0f, 1.0f, true)]
    [InlineData(5f, 5f, true)]      // under the high beam
    [InlineData(-5f, 5f, true)]     // over the low kerb
    [InlineData(5f, -5f, false)]    // the crate
    [InlineData(12f, 0f, false)]    // off the grid
    public void Grid_marks_walkable_cells_from_ground_and_obstacles(float x, float z, bool walkable)
    {
        // The wall is 0.5 m thick, so its face lies at z = 0.25; the point at z = 0.4 is outside
        // the box by 0.15 m and must still be unwalkable. The beam's underside is at 2.5 - 0.2 =
        // 2.3 m, high enough to walk under, and the kerb's top at 0.1 m is low enough to walk
        // over, unlike the crate's at 1 m.
        var (_, nav) = Scene(f =>
        {
            f.StaticBox(new Vector3(0, 1, 0), new Vector3(6, 2, 0.5f));
            f.StaticBox(new Vector3(5, 2.5f, 5), new Vector3(3, 0.4f, 3), name: "Beam");
            f.StaticBox(new Vector3(-5, 0.05f, 5), new Vector3(3, 0.1f, 3), name: "Kerb");
            f.StaticBox(new Vector3(5, 0.5f, -5), new Vector3(1, 1, 1), name: "Crate");
        });
        Assert.Equal(walkable, nav.Grid!.IsWalkable(new Vector3(x, 0, z)));
        // The area is 20 m by 20 m, so 80 cells a side means cells of 0.25 m with the default
        // settings.
        Assert.Equal(80 * 80, nav.Grid.CellCount);
    }

    [Fact]
    public void Path_goes_around_an_obstacle_with_few_corners_on_walkable_lines()
    {
        // The wall covers z from -4 to 4 and stands across the straight line from start to goal,
        // which runs along z = 0.
        var (_, nav) = Scene(f => f.StaticBox(new Vector3(0, 1, 0), new Vector3(1, 2, 8)));
        var corners = new List<Vector3>();
        var status = nav.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(-5, 0, 0), corners[0]);
        Assert.Equal(new Vector3(5, 0, 0), corners[^1]);
        // Start and goal count as corners, so three is a single turn; more than five would mean
        // the path still follows the cells in small jogs.
        Assert.InRange(corners.Count, 3, 5);
        for (var i = 1; i < corners.Count; i++) Assert.True(nav.Grid!.LineWalkable(corners[i - 1], corners[i]));
        var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        // A path round the wall must cross x = 0 at least 4 m from the centre line, so it cannot
        // be shorter than two legs of sqrt(25 + 16), about 12.8 m in all. The extra 1.5 m leaves
        // room for keeping the agent's radius away from the wall's end.
        Assert.InRange(length, 2 * MathF.Sqrt(25 + 16), 2 * MathF.Sqrt(25 + 16) + 1.5f);
    }

    /// <summary>
    /// Straight lines judged on a floor with one pillar: open ground, a pillar inside the line's box but beside it,
    /// through it, ending on it, and across ground blocked after the first look.
    /// </summary>
    [Theory]
    [InlineData("open", -3f, 3f, 3f, 4f, true)]
    [InlineData("beside a pillar in its box", -3f, -3f, 3f, 3f, true)]
    [InlineData("through the pillar", 1f, -2.5f, 4f, -2.5f, false)]
    [InlineData("ending on the pillar", 0f, 0f, 2.5f, -2.5f, false)]
    [InlineData("blocked after a first look", -3f, 3f, 3f, 4f, false)]
    public void Straight_lines_are_walkable_only_clear_of_obstacles(string line, float ax, float az, float bx, float bz, bool walkable)
    {
        // The pillar covers x 2 to 3 and z -3 to -2. The diagonal from (-3, -3) to (3, 3) has it
        // inside its bounding box but passes about 3.5 m from its centre, so judging by the box
        // alone would wrongly refuse the line.
        var (_, nav) = Scene(f => f.StaticBox(new Vector3(2.5f, 1, -2.5f), new Vector3(1, 2, 1), name: "Pillar"));
        var grid = nav.Grid!;
        var a = new Vector3(ax, 0, az);
        var b = new Vector3(bx, 0, bz);
        if (line == "blocked after a first look")
        {
            // The line has to be asked about once before blocking, so that an answer remembered
            // from this call would be caught as stale. At x = 0 it runs at z = 3.5, through the
            // middle of the square blocked next.
            Assert.True(grid.LineWalkable(a, b));
            grid.Block(new NavArea(-0.5f, 3f, 0.5f, 4f));
        }
        Assert.Equal(walkable, grid.LineWalkable(a, b));
        // The answer must not depend on which end the walk along the line starts from.
        Assert.Equal(walkable, grid.LineWalkable(b, a));
    }

    /// <summary>Long paths across the grid: every leg stays on walkable cells, and open ground takes one straight leg.</summary>
    [Theory]
    [InlineData("open", 2, 2)]
    [InlineData("wall", 3, 5)]
    [InlineData("zigzag", 4, 8)]
    [InlineData("pillars", 2, 6)]
    public void Long_paths_keep_every_leg_on_walkable_cells_with_few_corners(string layout, int minCorners, int maxCorners)
    {
        var (_, nav) = Scene(f =>
        {
            switch (layout)
            {
                case "wall":
                    // Covers z from -9 to 5, so it cuts the diagonal at the origin and forces at
                    // least one turn.
                    f.StaticBox(new Vector3(0, 1, -2), new Vector3(1, 2, 14));
                    break;
                case "zigzag":
                    // The first wall leaves a gap only above z = 4 and the second only below z =
                    // -4, so the path has to swing up, then down, then up again to the goal: two
                    // turns at the very least.
                    f.StaticBox(new Vector3(-3, 1, -3), new Vector3(1, 2, 14));
                    f.StaticBox(new Vector3(3, 1, 3), new Vector3(1, 2, 14));
                    break;
                case "pillars":
                    // Seven pillars, from z = -8 to z = 7, in a slanting row with 1.7 m between
                    // neighbours along z; a path may slip through a gap or bend round a few of
                    // them.
                    for (var z = -8f; z <= 8f; z += 2.5f) f.StaticBox(new Vector3(0.3f * z, 1, z), new Vector3(0.8f, 2, 0.8f));
                    break;
            }
        });
        var corners = new List<Vector3>();
        var from = new Vector3(-9, 0, -9);
        var to = new Vector3(9, 0, 9);
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(from, to, corners));
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.InRange(corners.Count, minCorners, maxCorners);
        for (var i = 1; i < corners.Count; i++) Assert.True(nav.Grid!.LineWalkable(corners[i - 1], corners[i]), $"leg {i} of {corners.Count}");
    }

    [Theory]
    [InlineData(0.15f, true)]   // a kerb: stepped over
    [InlineData(0.6f, false)]   // a deck without a ramp: no straight line up its side
    public void Straight_lines_climb_no_higher_than_a_step(float deckHeight, bool walkable)
    {
        // Centring the box at half its height rests it on the floor with its top at deckHeight.
        var (_, nav) = Scene(f => f.StaticBox(new Vector3(0, deckHeight * 0.5f, 5), new Vector3(6, deckHeight, 4), TestLayers.Ground, "Deck"));
        var fromFloor = new Vector3(0, 0, -2);
        var onDeck = new Vector3(0, deckHeight, 5);
        // The end point is walkable at both heights, so a refused line can only come from the rise
        // at the deck's edge at z = 3, not from a blocked cell.
        Assert.True(nav.Grid!.IsWalkable(onDeck));
        Assert.Equal(walkable, nav.Grid.LineWalkable(fromFloor, onDeck));
        Assert.Equal(walkable, nav.Grid.LineWalkable(onDeck, fromFloor));
    }

    [Fact]
    public void A_path_onto_a_raised_deck_climbs_its_steps_instead_of_cutting_up_its_side()
    {
        var (_, nav) = Scene(f =>
        {
            // The deck covers z 0 to 6 with its top at 0.45 m. Two steps lead up to it from the
            // south with tops at 0.15 and 0.3 m, so by that way each rise is 0.15 m, while the
            // deck's sides rise 0.45 m at once.
            f.StaticBox(new Vector3(0, 0.225f, 3), new Vector3(4, 0.45f, 6), TestLayers.Ground, "Deck");
            f.StaticBox(new Vector3(0, 0.075f, -1.5f), new Vector3(4, 0.15f, 1), TestLayers.Ground, "Low Step");
            f.StaticBox(new Vector3(0, 0.15f, -0.5f), new Vector3(4, 0.3f, 1), TestLayers.Ground, "High Step");
        });
        var start = new Vector3(-5, 0, 4);
        var goal = new Vector3(0, 0.45f, 4);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, nav.FindPath(start, goal, corners));
        Assert.False(nav.Grid!.LineWalkable(start, goal));
        // The low step lies between z = -2 and -1, so a corner below z = -1 shows that the path
        // went back to the foot of the steps, although start and goal both lie at z = 4.
        Assert.Contains(corners, c => c.Z < -1f);
        for (var i = 1; i < corners.Count; i++) Assert.True(nav.Grid.LineWalkable(corners[i - 1], corners[i]));
    }

    [Fact]
    public void Agent_reaches_a_goal_around_obstacles_without_entering_them()
    {
        var (f, _) = Scene(f =>
        {
            f.StaticBox(new Vector3(0, 1, 0), new Vector3(1, 2, 8));
            f.StaticBox(new Vector3(3, 1, 3), new Vector3(2, 2, 2));
        });
        var agent = Agent(f, new Vector3(-5, 0, 0));
        agent.Speed = 3f;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 2)));
        var frames = 0;
        // 600 frames are ten seconds, or 30 m at this speed, well over twice the 12 to 14 m the
        // way round the wall needs.
        while (!agent.ReachedDestination && frames++ < 600)
        {
            f.Runtime.Frame(1f / 60f);
            var p = agent.Transform.Position;
            // Tests the agent's centre against the bare box, x within 0.5 and z within 4, on each
            // frame, so cutting through for even a moment fails.
            Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 4f, $"inside the wall at {p}");
        }
        Assert.True(agent.ReachedDestination);
        // Further steps after arrival show that the agent stays at the goal with no speed left,
        // rather than passing through it.
        f.Steps(10);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 2)) < 0.05f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.InRange(agent.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        var (f, _) = Scene(f =>
        {
            // A closed room around (5, 0, 0).
            f.StaticBox(new Vector3(5, 1, -2), new Vector3(4.5f, 2, 0.5f));
            f.StaticBox(new Vector3(5, 1, 2), new Vector3(4.5f, 2, 0.5f));
            f.StaticBox(new Vector3(3, 1, 0), new Vector3(0.5f, 2, 4.5f));
            f.StaticBox(new Vector3(7, 1, 0), new Vector3(0.5f, 2, 4.5f));
        });
        var agent = Agent(f, new Vector3(-5, 0, 0));
        // SetDestination returns true for a goal it can only approach; PathStatus is what tells a
        // partial path from a complete one.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Nearest reachable cell: just outside the room's grown walls.
        Assert.InRange(Vector3.Distance(agent.PathEnd, new Vector3(5, 0, 0)), 2.3f, 2.7f);
        Assert.True(agent.PathEnd.X < 2.5f || MathF.Abs(agent.PathEnd.Z) > 2.5f, $"end {agent.PathEnd}");
        for (var i = 0; i < 400 && !agent.ReachedDestination; i++) f.Runtime.Frame(1f / 60f);
        // ReachedDestination refers to the end of the path found, not to the point asked for,
        // which stays out of reach inside the room.
        Assert.True(agent.ReachedDestination);
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.PathEnd) < 0.1f);
    }

    [Fact]
    public void Rebuild_after_an_obstacle_is_removed_opens_the_way_and_agents_replan()
    {
        SceneObject? wall = null;
        // The wall runs the full 20 m depth of the area, leaving no way round, so the first plan
        // can only be partial.
        var (f, nav) = Scene(f => wall = f.StaticBox(new Vector3(0, 1, 0), new Vector3(1, 2, 20)));
        var agent = Agent(f, new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        wall!.Destroy();
        f.Runtime.Frame(1f / 60f);
        // Destroying the collider does not open its cells, even after a frame has run; the grid
        // keeps its old answer until Rebuild reads the colliders in that area again.
        Assert.False(nav.Grid!.IsWalkable(Vector3.Zero));
        nav.Rebuild(NavArea.FromCenter(Vector3.Zero, 4f, 20f));
        Assert.True(nav.Grid.IsWalkable(Vector3.Zero));
        // One frame is enough for the agent to notice the changed grid and plan again, without
        // another SetDestination call.
        f.Runtime.Frame(1f / 60f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        for (var i = 0; i < 400 && !agent.ReachedDestination; i++) f.Runtime.Frame(1f / 60f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.1f);
    }

    [Fact]
    public void A_blocked_area_is_walked_round_until_it_is_rasterised_again()
    {
        var (_, nav) = Scene();
        var grid = nav.Grid!;
        var version = grid.Version;
        var corners = new List<Vector3>();

        // Blocks a strip by hand, with no collider behind it, leaving only z 8 to 10 open at its
        // north end. The version has to rise, and paths must go through that gap.
        grid.Block(new NavArea(-1f, -10f, 1f, 8f));
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 9f)));
        Assert.True(grid.Version > version);
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        Assert.Contains(corners, c => c.Z > 8f);

        // Rebuilding reads the colliders afresh, and as none stands here the hand-made block is
        // wiped. The area is a metre wider on both sides, so it takes in the whole strip.
        nav.Rebuild(new NavArea(-2f, -10f, 2f, 10f));
        Assert.True(grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_new_larger_grid_makes_agents_replan()
    {
        var (f, nav) = Scene();
        var agent = Agent(f, new Vector3(0, 0, 0));
        // The first grid ends at z = 10, so this goal lies off it and the path can only be
        // partial.
        agent.SetDestination(new Vector3(0, 0, 14));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var big = f.Runtime.CreateObject("Annex");
        big.Layer = TestLayers.Ground;
        // The annex covers z 10 to 20 with its top at y = 0, level with the floor and touching its
        // edge, so the two make one walkable surface.
        big.Transform.Position = new Vector3(0, -0.5f, 15);
        big.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 10);
        nav.Build(new NavBuildSettings { Area = new NavArea(-10, -10, 10, 20), WalkableMask = 1 << TestLayers.Ground });
        f.Runtime.Frame(1f / 60f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void An_agent_pushed_off_its_path_into_a_corner_plans_again_and_walks_out()
    {
        // A wall with a door at its east end, and a short wall making a pocket on its south side.
        var (f, nav) = Scene(f =>
        {
            // The wall ends at x = 4, which leaves the door between there and x = 10. The pocket
            // wall covers z -4 to 0 at x = 2, so from x = 1 the way out is south round its end and
            // then through the door.
            f.StaticBox(new Vector3(-3, 1, 0), new Vector3(14, 2, 0.5f), name: "Wall");
            f.StaticBox(new Vector3(2, 1, -2), new Vector3(0.5f, 2, 4), name: "Pocket");
        });
        var destination = new Vector3(5, 0, 3);
        var agent = Agent(f, new Vector3(5, 0, -0.8f));
        agent.Speed = 3f;
        Assert.True(agent.SetDestination(destination));
        // Shoved into the pocket (as other agents do): the straight line to its next corner runs through both walls.
        agent.Transform.Position = new Vector3(1, 0, -0.8f);
        // The position was set directly because Warp would drop the path, and this test needs the
        // agent to keep one that no longer fits where it stands.
        Assert.False(nav.Grid!.LineWalkable(agent.Transform.Position, destination));
        for (var frames = 0; !agent.ReachedDestination && frames < 600; frames++)
        {
            f.Runtime.Frame(1f / 60f);
            Assert.True(nav.Grid.IsWalkable(agent.Transform.Position), $"off the walkable cells at {agent.Transform.Position}");
        }
        Assert.True(agent.ReachedDestination, $"still at {agent.Transform.Position} after ten seconds");
    }

    [Fact]
    public void Agents_walking_at_each_other_keep_apart_and_both_arrive()
    {
        var (f, _) = Scene();
        var a = Agent(f, new Vector3(-5, 0, 0), "A");
        var b = Agent(f, new Vector3(5, 0, 0), "B");
        a.SetDestination(new Vector3(5, 0, 0));
        b.SetDestination(new Vector3(-5, 0, 0));
        var closest = float.MaxValue;
        for (var i = 0; i < 600 && !(a.ReachedDestination && b.ReachedDestination); i++)
        {
            f.Runtime.Frame(1f / 60f);
            // Keeps the smallest gap over the whole walk, since the agents end 10 m apart again
            // and a check at the end would miss a collision on the way.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > 0.45f, $"closest {closest}");
        Assert.True(a.ReachedDestination && b.ReachedDestination);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rotation_follows_the_walk_only_when_allowed(bool updateRotation)
    {
        var (f, _) = Scene();
        var agent = Agent(f, new Vector3(0, 0, 0));
        agent.UpdateRotation = updateRotation;
        // Stopping 1 m short of x = 5 counts as arrival, hence the expected x of about 4.
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5, 0, 0));
        for (var i = 0; i < 300 && !agent.ReachedDestination; i++) f.Runtime.Frame(1f / 60f);
        Assert.InRange(agent.Transform.Position.X, 3.9f, 4.1f);
        // An unrotated object faces +Z while the walk goes along +X, so the two cases end with
        // clearly different directions.
        var forward = agent.Transform.Forward;
        if (updateRotation) Assert.True(forward.X > 0.99f, $"forward {forward}");
        else Assert.True(forward.Z > 0.99f, $"forward {forward}");
    }

    [Fact]
    public void Warp_jumps_and_drops_the_path_and_debug_view_shows_cells_and_path()
    {
        var (f, nav) = Scene(f => f.Trigger(new Vector3(3, 0.5f, 3), Vector3.One));
        var agent = Agent(f, new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 5));
        var view = new PhysicsDebugView();
        f.Runtime.DrawPhysicsDebug(view);
        // One box is drawn for each walkable cell, plus two for the scene's colliders: the floor
        // and the trigger.
        Assert.Equal(nav.Grid!.WalkableCount + 2, view.Boxes.Count);
        Assert.Contains(view.Boxes, b => b.Color == PhysicsDebugView.TriggerColor);
        Assert.Contains(view.Lines, l => l.Color == PhysicsDebugView.PathColor);
        agent.Warp(new Vector3(-4, 3, -4));
        Assert.False(agent.HasPath);
        // The y of 3 is not kept: Warp puts the agent down on the ground at the given x and z.
        Assert.Equal(new Vector3(-4, 0, -4), agent.Transform.Position);
    }
}
