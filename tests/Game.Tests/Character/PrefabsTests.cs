using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Game.Tests.Core;

namespace Stackyard.Game.Tests.Character;

public class PrefabsTests
{
    [Fact]
    public void Every_box_character_pile_vehicle_and_level_block_prefab_builds_and_runs()
    {
        var log = new Log(false);
        var runtime = new EngineRuntime(new EngineServices { Store = KeyValueStore.InMemory(log), Log = log, DataDirectory = Path.GetTempPath() });
        var host = new HeadlessHost(runtime, new StackyardGame());
        host.Boot();
        string[] prefixes = { "Prefabs/Boxes/", "Prefabs/Characters/", "Prefabs/Piles/", "Prefabs/Vehicles/", "Prefabs/Level/", "Prefabs/Ui/CharacterBoxesCounter", "Prefabs/Basketball/" };
        var paths = runtime.Prefabs.Paths.Where(p => prefixes.Any(p.StartsWith)).ToList();
        Assert.True(paths.Count > 80);
        foreach (var path in paths) runtime.Instantiate(path);
        host.Run(10);
        Assert.Empty(log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.All(runtime.Scenes.FindAll<Stackyard.Game.Boxes.BoxesTarget>(), t => Assert.Matches(@"^0 / \d+$", t.LabelText));
    }
}
