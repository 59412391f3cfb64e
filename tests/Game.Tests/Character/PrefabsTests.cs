/*
 * Instantiates the prefabs whose paths start with a listed folder or name into one running game,
 * then lets ten frames pass, so that errors raised while updating count as well as those raised
 * while building.
 */
namespace Stackyard.Game.Tests.Character;

public class PrefabsTests
{
    [Fact]
    public void Every_box_character_pile_vehicle_and_level_block_prefab_builds_and_runs()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.GameDefault() });
        var runtime = run.Runtime;
        string[] prefixes = { "Prefabs/Boxes/", "Prefabs/Characters/", "Prefabs/Piles/", "Prefabs/Vehicles/", "Prefabs/Level/", "Prefabs/Ui/CharacterBoxesCounter", "Prefabs/Basketball/" };
        var paths = runtime.Prefabs.Paths.Where(p => prefixes.Any(p.StartsWith)).ToList();
        // Guards against a filter that matches next to nothing, which would let the loop pass
        // without testing much.
        Assert.True(paths.Count > 80);
        foreach (var path in paths) runtime.Instantiate(path);
        run.Frames(10);
        Assert.Empty(run.Errors);
        Assert.All(runtime.Scenes.FindAll<Stackyard.Game.Boxes.BoxesTarget>(), t => Assert.Matches(@"^0 / \d+$", t.LabelText));
    }
}
