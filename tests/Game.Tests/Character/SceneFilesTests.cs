/*
 * Boots a fresh engine runtime on a headless host for each scene file and loads the file straight
 * through SceneFileLoader, so a failure points at one file.
 */
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Storage;
using Stackyard.Game.Tests.Core;

namespace Stackyard.Game.Tests.Character;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class SceneFilesTests
{
    public static IEnumerable<object[]> SceneFiles() =>
        Directory.GetFiles(StackyardGame.ScenesDirectory, "*.json").Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void Every_scene_file_loads_without_errors(string file)
    {
        var log = new Log(false);
        var runtime = new EngineRuntime(new EngineServices { Store = KeyValueStore.InMemory(log), Log = log, DataDirectory = Path.GetTempPath() });
        new HeadlessHost(runtime, new StackyardGame()).Boot();
        var result = new SceneFileLoader(runtime).LoadFile(Path.Combine(StackyardGame.ScenesDirectory, file));
        Assert.Empty(result.Errors);
        // A file that yields nothing could report no errors, so at least one root object is
        // required too.
        Assert.NotEmpty(result.Roots);
    }
}
