namespace Stackyard.Engine;

/// <summary>
/// What the layers above the engine keep for one run (the game's context and its services), found by type.
/// It lives and dies with its runtime, so two runs in one process never see each other's objects.
/// </summary>
public sealed class RunServices
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>Adds <paramref name="service"/> under its type; a second one of the same type is a mistake.</summary>
    public void Add<T>(T service) where T : class
    {
        if (!_byType.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"The run already has a {typeof(T).Name}.");
    }

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The run's <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(EngineRuntime runtime, Func<EngineRuntime, T> create) where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(runtime);
        _byType.Add(typeof(T), made);
        return made;
    }
}
