using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Tests.Character;

/// <summary>A level opens on the whole job: character, piles and vans clear of the interface, then the camera glides in.</summary>
public sealed class LevelStartFramingTests
{
    // 60° view, 9:16 picture; points in camera space (+Z ahead).
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]        // in the middle: no need to back off
    [InlineData(0f, 4f, 10f, 1.55f)]     // high in the picture, under the top bar: back off
    [InlineData(0f, -4f, 10f, 0f)]       // low but above the joystick hint: fine
    [InlineData(0f, -5f, 10f, 1.4f)]     // over the joystick hint: back off
    [InlineData(3f, 0f, 10f, 0.5f)]      // in the side margin
    [InlineData(0f, 40f, 10f, 14f)]      // far beyond: capped
    public void The_pull_back_brings_every_point_inside_the_safe_band(float x, float y, float z, float expected)
    {
        var framing = new CameraFraming(0.2f, 0.12f, 0.06f);
        var points = new[] { new Vector3(0f, 0f, 8f), new Vector3(x, y, z) };
        Assert.Equal(expected, framing.PullBack(points, 60f, 9f / 16f, 14f), 2);
    }

    [Fact]
    public void The_first_level_opens_on_both_vans_clear_of_the_top_bar_then_the_camera_glides_to_play_distance()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        run.WaitUntil("the level is set up", () => run.Hub.LevelService.ActiveLevelController?.GameCamera is not null, 3f);
        var level = run.Hub.LevelService.ActiveLevelController!;
        var framing = level.GameCamera!.Object.GetComponent<LevelStartFraming>()!;
        run.Frames(10);

        Assert.True(framing.CurrentPullBack > 1f, $"pulled back {framing.CurrentPullBack} m");
        var camera = level.GameCamera!;
        var screen = new Vector2(540, 960);
        foreach (var target in run.Runtime.Scenes.FindAll<BoxesTarget>())
        {
            var p = camera.WorldToScreenPoint(target.dropZoneRoot!.Transform.Position, screen);
            Assert.InRange(p.Y, 0.2f * 960f, 0.88f * 960f);
            Assert.InRange(p.X, 0f, 540f);
        }

        run.WaitUntil("the camera is back at play distance", () => !framing.Enabled, 6f);
        Assert.Equal(0f, framing.CurrentPullBack, 3);
    }
}
