/*
 * Plays a level to its end and checks which audio clips are still loaded after the scene change. A
 * one-shot clip used by the level must be unloaded, while the background music stays loaded, and
 * the sweep must run once.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class SceneResourceSweepTests
{
    [Fact]
    public void AfterASceneChangeTheOldScenesSoundsGoAndTheMusicStays()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelCollectApple" });
        run.WaitForScene("LevelCollectApple", 10f);
        var data = run.Context.Data!.Sound;
        var boxClip = data.GetAudio(SoundType.BoxAdd)!.clip!.Name;
        var musicClip = data.GetAudio(SoundType.BackgroundMusic)!.clip!.Name;
        run.Hub.Sound.Play(SoundType.BoxAdd);
        Assert.Contains(boxClip, run.Audio.Loaded);
        Assert.Contains(musicClip, run.Audio.Loaded);

        // Taken before the level ends, so the single sweep caused by this change can be told from
        // earlier ones.
        var sweeps = run.Runtime.ResourceSweeps;
        run.Level.DebugFunction_FinishCurrentLevel();
        var sceneAtSweep = "";
        run.WaitUntil("the resources to be swept after the scene change", () =>
        {
            if (run.Runtime.ResourceSweeps == sweeps) return false;
            // The scene is noted on the first poll that sees the new count, because it is the
            // scene at that moment that the check below needs.
            sceneAtSweep = run.Scene;
            return true;
        }, 10f);
        // The sweep comes once the result scene has replaced the level, never while the level is still up.
        Assert.NotEqual("LevelCollectApple", sceneAtSweep);
        Assert.Equal(sweeps + 1, run.Runtime.ResourceSweeps);
        Assert.DoesNotContain(boxClip, run.Audio.Loaded);
        Assert.Contains(musicClip, run.Audio.Loaded);
    }
}
