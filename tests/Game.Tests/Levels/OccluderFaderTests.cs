using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Character;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Levels;

/// <summary>A tree crown between the camera and the worker fades so the worker stays in sight.</summary>
public sealed class OccluderFaderTests
{
    [Theory]
    [InlineData(0f, 5f, true)]      // on the sight line
    [InlineData(1.1f, 5f, true)]    // grazing it
    [InlineData(1.5f, 5f, false)]   // beside it
    [InlineData(0f, 12f, false)]    // behind the worker
    [InlineData(0f, -3f, false)]    // behind the camera
    public void A_crown_hides_the_worker_only_when_it_cuts_the_sight_line(float side, float ahead, bool hides) =>
        Assert.Equal(hides, OccluderFader.Hides(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(side, 0f, ahead), 1.2f));

    [Fact]
    public void Walking_behind_a_tree_fades_its_crown_and_stepping_out_brings_it_back()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelCollectApple", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelCollectApple");
        run.WaitUntil("the level is set up", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 3f);
        var player = run.Hub.LevelService.ActiveLevelController!.PlayerCharacter!;
        var fader = run.Runtime.Scenes.FindAll<OccluderFader>()[0];
        var camera = run.Runtime.Rendering.MainCamera!;

        // Stand just beyond the crown as seen from the camera.
        var crown = fader.target!.Transform.Position + fader.target.Offset;
        var away = Vector3.Normalize(crown - camera.Transform.Position);
        var behind = crown + away with { Y = 0f } * 2.5f;
        player.Movement!.MoveImmediately(behind with { Y = 0f });
        run.WaitUntil("the crown fades", () => fader.target.Color.A <= fader.fadedAlpha + 0.01f, 2f);

        player.Movement.MoveImmediately(behind with { X = behind.X + 8f, Y = 0f });
        run.WaitUntil("the crown is whole again", () => fader.target.Color.A >= 0.99f, 2f);
    }
}
