/*
 * Checks three things that levels and result scenes share: the count shown over the player, the
 * vehicle that throws the boxes out in the result scene, and the camera's smoothing. The first two
 * let the bot play, since they need boxes really picked up or delivered, and the third only opens
 * a level.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Result;

namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>
/// What every level and result scene has: the carried count over the player, the result vehicle throwing the
/// level's boxes out with a pulse, and a camera smoothed by the levels configuration.
/// </summary>
public sealed class LevelLoopGapsTests
{
    [Theory]
    [InlineData("LevelCollectApple")]
    [InlineData("LevelBoxesBasketballGrass1")]
    [InlineData("LevelTimeLimitWarehouse1")]
    [InlineData("MechanismsRepainter")]
    public void Every_level_shows_one_carried_count_that_follows_the_players_stack(string scene)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = scene, Autoplay = true, Sdk = TestSdk.Headless() });
        run.WaitForScene(scene);
        var counter = Assert.Single(run.Runtime.Scenes.FindAll<CharacterBoxesCounter>());
        var stack = run.Runtime.Scenes.FindFirst<PlayerCharacter>()!.Pile!;

        // Waits for a real pick-up, because the type is read from the first box of the stack. The
        // two frames after it let the counter catch up.
        run.WaitUntil("the bot to pick up boxes", () => stack.CurrentBoxesCount > 0, 30f);
        run.Frames(2);

        Assert.Equal(stack.CurrentBoxes[0].BoxType, counter.CurrentType);
        Assert.Equal(stack.CurrentBoxesCount.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.boxesCount[0].Text);
        Assert.Equal(1f, counter.TargetScale);
    }

    [Fact]
    public void The_result_vehicle_carries_the_levels_boxes_off_and_throws_them_out_with_a_pulse()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "MechanismsRepainter", Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitUntil("a result scene to open", () => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 60f);
        run.Frames(1);
        var car = run.Runtime.Scenes.FindFirst<ResultSceneHandler>()!.Car!;
        // The vehicle holds what the level delivered, here 8 pink boxes, and they stay kinematic
        // so that physics does not move them before the throw.
        Assert.Equal(8, car.Boxes.Count);
        Assert.All(car.Boxes, b => Assert.Equal(BoxType.Pink, b.BoxType));
        Assert.All(car.Boxes, b => Assert.True(b.GetComponent<Rigidbody>()!.IsKinematic));
        var thrown = 0;
        car.OnBoxesThrown += () => thrown++;
        // Earlier play may already have caused pulses, so only an increase over this number
        // counts.
        var pulses = run.Haptics.Played.Count;
        var start = car.Transform.Position;

        // The throw comes at about 70 % of the drive, so the run stops a tenth of a second after
        // that point.
        run.Seconds(car.movementTime * 0.7f + 0.1f);

        Assert.Equal(1, thrown);
        Assert.True(run.Haptics.Played.Count > pulses, "the throw plays the result-screen haptic");
        Assert.All(car.Boxes, b => Assert.False(b.GetComponent<Rigidbody>()!.IsKinematic));
        // Release takes two steps: physics takes over at the throw, while the boxes are checked
        // for having left the vehicle's hierarchy a little later.
        run.Seconds(0.3f);
        Assert.All(car.Boxes, b => Assert.Null(b.Transform.Parent));
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f, "the vehicle drives off towards its goal");
    }

    [Fact]
    public void The_level_camera_takes_its_smoothing_from_the_levels_configuration()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "MechanismsUtilizer", Sdk = TestSdk.Headless() });
        run.WaitForScene("MechanismsUtilizer");
        var rig = run.Runtime.Scenes.FindFirst<CameraController>()!;
        var configured = run.Context.Data!.LevelsData.CameraMovingSoftness;
        Assert.Equal(configured, rig.cameraMovingSoftness);

        // A wrong value is set on purpose, so that the second check passes only if Initialize
        // copies the configured one again.
        rig.cameraMovingSoftness = 0.1f;
        rig.Initialize(run.Level.PlayerCharacter!);

        Assert.Equal(configured, rig.cameraMovingSoftness);
    }
}
