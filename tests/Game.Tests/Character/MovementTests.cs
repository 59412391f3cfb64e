/*
 * Checks character movement on a real floor: speed from drag length, braking, turning, falling,
 * pushes, walls and climbing. Each test places a Walker, feeds drags through the movement
 * callbacks, advances it frame by frame and reads the position, the last speed or the simulator's
 * forces. Each frame is one physics step of 0.02 seconds, so values can be compared step by step.
 * A drag stays in force until another one replaces it or the release is called.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Tests.Boxes;

namespace Stackyard.Game.Tests.Character;

public class MovementTests
{
    /// <summary>A character on a floor (with a raised platform at +X), stepped one physics step per frame.</summary>
    private sealed class Walker : IDisposable
    {
        /// <summary>
        /// Prefabs are registered before use, and the start position is set before the movement is
        /// initialised. The final two steps let the character settle, so a test begins from rest on
        /// whatever lies under the start point.
        /// </summary>
        public Walker(Vector3 start)
        {
            World = new BoxesWorld();
            CharacterPrefabs.Register(World.Runtime.Prefabs);
            LevelPrefabs.Register(World.Runtime.Prefabs);
            World.Runtime.Instantiate(LevelPrefabs.Ground);
            var platform = World.Runtime.CreateObject("Platform");
            platform.Layer = GameLayers.Ground;
            // The platform spans x from 3 to 7 with its top at height 2; the falling test relies
            // on both numbers.
            platform.Transform.Position = new Vector3(5f, 0f, 0f);
            var c = platform.AddComponent<BoxCollider>();
            c.Size = new Vector3(4f, 2f, 4f);
            c.Center = new Vector3(0f, 1f, 0f);
            var camera = World.Runtime.CreateObject("Camera").AddComponent<Camera>();
            var obj = World.Runtime.Instantiate(CharacterPrefabs.Character);
            obj.Transform.Position = start;
            Player = obj.GetComponent<PlayerCharacter>()!;
            Movement = obj.GetComponent<CharacterMovementController>()!;
            Simulator = obj.GetComponent<CharacterPhysicsSimulator>()!;
            Movement.Initialize(null, camera, Player);
            Steps(2);
        }

        public BoxesWorld World { get; }

        public void Dispose() => World.Dispose();
        public PlayerCharacter Player { get; }
        public CharacterMovementController Movement { get; }
        public CharacterPhysicsSimulator Simulator { get; }

        /// <summary>
        /// The shortest drag that gives full speed. It is divided by the canvas scale because drags
        /// are measured before that scaling, so tests can speak in shares of a full drag.
        /// </summary>
        public float FullDrag => Movement.speedThreshold / Movement.CanvasScaleFactor;

        public void Steps(int n)
        {
            for (var i = 0; i < n; i++) World.Runtime.Frame(0.02f);
        }
    }

    /// <summary>
    /// Below a full drag the speed is proportional, and beyond it the share stays at 1, so a double
    /// drag is no faster.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    public void The_drag_length_sets_the_speed(float dragShare, float speedShare)
    {
        using var w = new Walker(new Vector3(0f, 0f, -8f));
        w.Movement.OnMovementOccured(new Vector3(0f, 0f, w.FullDrag * dragShare));
        // Thirty steps bring the speed up to its steady value before it is measured.
        w.Steps(30);
        Assert.Equal(w.Movement.speed * speedShare, w.Movement.LastFrameSpeed, 3);
        var before = w.Player.Transform.Position;
        w.Steps(10);
        // Ten steps of 0.02 seconds last 0.2 seconds, hence the factor on the distance.
        Assert.Equal(w.Movement.speed * speedShare * 0.2f, Vector3.Distance(before, w.Player.Transform.Position), 2);
    }

    [Fact]
    public void After_release_the_speed_halves_each_step_then_stops_and_the_facing_stays()
    {
        using var w = new Walker(new Vector3(0f, 0f, -8f));
        w.Movement.OnMovementOccured(new Vector3(1f, 0f, 0f) * w.FullDrag);
        w.Steps(30);
        var facing = w.Player.Transform.Forward;
        w.Movement.OnMovementFinished();
        var speeds = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            w.Steps(1);
            speeds.Add(w.Movement.LastFrameSpeed);
        }
        Assert.Equal(w.Movement.speed * 0.5f, speeds[0], 3);
        // The check ends at the first zero, because the final drop to a standstill is a cut-off
        // and not a halving.
        for (var i = 1; i < speeds.Count && speeds[i] > 0f; i++) Assert.Equal(speeds[i - 1] * 0.5f, speeds[i], 4);
        Assert.Equal(0f, speeds[^1]);
        Assert.Equal(1f, Vector3.Dot(facing, w.Player.Transform.Forward), 3);
    }

    [Fact]
    public void A_reverse_drag_turns_at_once_while_the_motion_reverses_over_several_steps()
    {
        using var w = new Walker(new Vector3(0f, 0f, -8f));
        w.Movement.OnMovementOccured(new Vector3(0f, 0f, 1f) * w.FullDrag);
        w.Steps(30);
        // The slight sideways part leaves a forward Z of -1 / sqrt(1.04), about -0.98, which is
        // just past the -0.97 limit below.
        w.Movement.OnMovementOccured(new Vector3(0.2f, 0f, -1f) * w.FullDrag);
        var before = w.Player.Transform.Position;
        w.Steps(1);
        Assert.True(w.Player.Transform.Forward.Z < -0.97f);
        // After one step the facing has turned but the old motion still outweighs the new, so the
        // character must not have moved back yet.
        Assert.True(w.Player.Transform.Position.Z >= before.Z - 1e-4f);
        w.Steps(10);
        Assert.True(w.Player.Transform.Position.Z < before.Z);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_faster_every_step_until_it_lands()
    {
        // Starts on top of the platform, one unit from its edge at x = 3, and then walks towards
        // that edge.
        using var w = new Walker(new Vector3(4f, 2f, 0f));
        w.Steps(3);
        Assert.Equal(2f, w.Player.Transform.Position.Y, 2);
        w.Movement.OnMovementOccured(new Vector3(-1f, 0f, 0f) * w.FullDrag);
        var falls = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            w.Steps(1);
            falls.Add(w.Simulator.FallForce.Y);
        }
        var increment = w.Simulator.mass * 9.81f * 0.01f;
        // Steps spent on the platform show no fall force, so counting starts at the first negative
        // value. From there the force grows by one increment per step: one, then two.
        var first = falls.FindIndex(f => f < 0f);
        Assert.True(first >= 0);
        Assert.Equal(-increment, falls[first], 4);
        Assert.Equal(-2f * increment, falls[first + 1], 4);
        Assert.Equal(0f, falls[^1]);
        Assert.Equal(0f, w.Player.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_push_decays_by_the_drag_every_step()
    {
        using var w = new Walker(new Vector3(0f, 0f, -8f));
        w.Simulator.ApplyForce(new Vector3(10f, 0f, 0f));
        var x0 = w.Player.Transform.Position.X;
        w.Steps(1);
        // The first step moves by the full push, 10 x 0.02 = 0.2, and the drag is applied
        // afterwards. A fifth is kept each time: 10, 2, 0.4.
        Assert.Equal(10f * 0.02f, w.Player.Transform.Position.X - x0, 3);
        Assert.Equal(2f, w.Simulator.InnerForce.X, 3);
        w.Steps(1);
        Assert.Equal(0.4f, w.Simulator.InnerForce.X, 3);
    }

    [Fact]
    public void A_wall_stops_the_character_and_it_slides_along()
    {
        using var w = new Walker(new Vector3(0f, 0f, -8f));
        var wall = w.World.Runtime.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -6f);
        var c = wall.AddComponent<BoxCollider>();
        c.Size = new Vector3(6f, 2f, 0.4f);
        c.Center = new Vector3(0f, 1f, 0f);
        // The diagonal drag presses into the wall and along it at once, so only the X part can go
        // on.
        w.Movement.OnMovementOccured(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * w.FullDrag);
        w.Steps(30);
        var p = w.Player.Transform.Position;
        // The wall is 0.4 thick around z = -6, so its near face is at -6.2; the character's
        // position must stay a further 0.28 short of it.
        Assert.True(p.Z < -6.2f - 0.28f, $"went through the wall to {p}");
        Assert.True(p.X > 1f, $"did not slide, x={p.X}");
    }

    [Theory]
    [InlineData("Prefabs/Level/Step", 0.2f)]
    [InlineData("Prefabs/Level/Ramp", 0.6f)]
    public void The_character_climbs_a_step_and_walks_up_a_ramp(string prefab, float height)
    {
        using var w = new Walker(new Vector3(-4f, 0f, -6f));
        var block = w.World.Runtime.Instantiate(prefab);
        block.Transform.Position = new Vector3(-4f, 0f, -3f);
        w.Steps(2);
        w.Movement.OnMovementOccured(Vector3.UnitZ * w.FullDrag);
        var top = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Steps(1);
            // The highest point is kept because the character may have come down again by the last
            // step.
            top = MathF.Max(top, w.Player.Transform.Position.Y);
        }
        // Compared to one decimal place, so small contact offsets do not matter.
        Assert.Equal(height, top, 1);
        Assert.True(w.Player.Transform.Position.Z > -3.5f);
    }
}
