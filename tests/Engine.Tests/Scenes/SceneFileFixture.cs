using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

/// <summary>A runtime that knows this assembly's behaviours and a "Prefabs/Crate" carrying <see cref="Settings"/>, for scene-file tests.</summary>
internal sealed class SceneFileFixture : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();

    public SceneFileFixture()
    {
        Runtime.ComponentTypes.RegisterAssembly(typeof(SceneFileFixture).Assembly);
        Runtime.Prefabs.Register("Prefabs/Crate", o => o.AddComponent<Settings>());
    }

    public EngineRuntime Runtime => _run.Runtime;

    public SceneFileLoader.Result Load(string json) => new SceneFileLoader(Runtime).LoadText(json, "Test.json");

    public void Dispose() => _run.Dispose();
}
