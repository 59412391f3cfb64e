using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.Ui;

/// <summary>
/// The run's word pops ("IN!", "MISS"): one that has faded waits hidden for the next of its kind instead of being
/// built again for every throw. Spare pops belong to the scene they were shown in and go with it.
/// </summary>
public sealed class WorldPops
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, SpareStack<WorldPop>> _free = new(StringComparer.Ordinal);

    private WorldPops(EngineRuntime runtime) => _runtime = runtime;

    public static WorldPops Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(runtime, static rt => new WorldPops(rt));

    /// <summary>Spare pops of every kind.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>Shows the pop built at <paramref name="path"/> at <paramref name="at"/>, with its puff; nothing when there is no such template.</summary>
    public void Show(string path, Vector3 at)
    {
        if (_free.TryGetValue(path, out var free) && free.TryTake(out var spare))
        {
            var root = spare.Root;
            root.Transform.Position = at;
            root.SetActive(true);
            spare.Begin();
            root.GetComponent<ParticleBurst>()?.Play();
            return;
        }
        if (!_runtime.Prefabs.Contains(path)) return;
        var pop = _runtime.Instantiate(path);
        pop.Transform.Position = at;
        pop.GetComponent<ParticleBurst>()?.Play();
        if (pop.GetComponentInChildren<WorldPop>() is { } word) word.PoolKey = path;
    }

    internal void Return(WorldPop pop, string path)
    {
        pop.Object.KillTweens();
        pop.Root.SetActive(false);
        if (!_free.TryGetValue(path, out var free)) _free[path] = free = new SpareStack<WorldPop>(static p => p.Root);
        free.Put(pop);
    }
}
