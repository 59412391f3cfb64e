/*
 * Tests that positioned sounds depend on the camera of the running level. The first test builds
 * points from camera rays, plays a sound at each and counts the active ones; the second starts a
 * scene that has no level controller, where nothing may play.
 */
using System.Numerics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class PositionalSoundTests
{
    [Fact]
    public void ASoundAtAPlacePlaysWhereTheRunningLevelsCameraSeesItAndNowhereElse()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelCollectApple" });
        run.WaitForScene("LevelCollectApple", 10f);
        var camera = run.Level.GameCamera!;
        var screen = run.Runtime.Input.ScreenSize;
        var (origin, direction) = camera.ScreenPointToRay(screen / 2, screen);
        var inView = origin + direction * 8f;
        // 1.02 of the width lies just past the right edge at mid-height, so the point is barely
        // out of view.
        var (edgeOrigin, edgeDirection) = camera.ScreenPointToRay(new Vector2(screen.X * 1.02f, screen.Y / 2), screen);
        var justOutside = edgeOrigin + edgeDirection * 8f;
        // This point is on the line through the screen centre but behind the camera, so a check of
        // screen position alone could accept it.
        var behind = origin - direction * 8f;

        var sound = run.Hub.Sound;
        sound.PlayAtPosition(SoundType.Cash, justOutside);
        sound.PlayAtPosition(SoundType.Cash, behind);
        Assert.Equal(0, sound.ActiveCount(SoundType.Cash));
        sound.PlayAtPosition(SoundType.Cash, inView);
        Assert.Equal(1, sound.ActiveCount(SoundType.Cash));
        var wrapper = run.Runtime.Scenes.FindAll<SoundWrapper>().Single(w => w.Type == SoundType.Cash);
        // The sound object must sit at the requested place, not merely be active.
        Assert.Equal(inView, wrapper.Transform.Position);
    }

    [Fact]
    public void WithoutARunningLevelASoundAtAPlacePlaysNothing()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "UiShowcaseMenu" });
        run.WaitForScene("UiShowcaseMenu", 10f);
        Assert.Null(run.Hub.LevelService.ActiveLevelController);
        run.Hub.Sound.PlayAtPosition(SoundType.Cash, Vector3.Zero);
        Assert.Equal(0, run.Hub.Sound.ActiveCount(SoundType.Cash));
    }
}
