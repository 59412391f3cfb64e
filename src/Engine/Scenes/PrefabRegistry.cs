namespace Stackyard.Engine.Scenes;

/// <summary>
/// Prefabs and other resources by path ("DataHub", "Prefabs/Vfx/VFX_SkinChange", model paths).
/// A prefab is a C# factory that fills a fresh, still inactive root object; instantiating activates it afterwards,
/// so field overrides land before Awake.
/// </summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, Action<SceneObject>> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _resources = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => _prefabs.Keys;

    /// <summary>Registers the builder of <paramref name="path"/>; a second builder for one path would silently win, so it is refused.</summary>
    public void Register(string path, Action<SceneObject> build)
    {
        if (!_prefabs.TryAdd(path, build)) throw new InvalidOperationException($"A prefab is already registered at '{path}'.");
    }

    public bool Contains(string path) => _prefabs.ContainsKey(path);

    /// <summary>A plain resource (a configuration record, a generated mesh) by path.</summary>
    public void RegisterResource(string path, object resource) => _resources[path] = resource;

    public T? LoadResource<T>(string path) where T : class =>
        _resources.TryGetValue(path, out var r) ? r as T : null;

    internal bool TryGet(string path, out Action<SceneObject> build) => _prefabs.TryGetValue(path, out build!);
}
