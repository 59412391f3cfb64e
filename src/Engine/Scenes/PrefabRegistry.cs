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

    public void Register(string path, Action<SceneObject> build) => _prefabs[path] = build;

    public bool Contains(string path) => _prefabs.ContainsKey(path);

    /// <summary>A plain resource (a configuration record, a generated mesh) by path.</summary>
    public void RegisterResource(string path, object resource) => _resources[path] = resource;

    public T? LoadResource<T>(string path) where T : class =>
        _resources.TryGetValue(path, out var r) ? r as T : null;

    internal bool TryGet(string path, out Action<SceneObject> build) => _prefabs.TryGetValue(path, out build!);
}
