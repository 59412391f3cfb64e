using System.Reflection;

namespace Stackyard.Engine.Scenes;

/// <summary>Behaviour types by their short name, for scene files.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers every behaviour of <paramref name="assembly"/> that a scene file can create. Two different types
    /// with one short name would make a scene file mean whichever came last, so that is refused.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (!t.IsAbstract && typeof(Behaviour).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                Register(t);
    }

    public void Register(Type type)
    {
        if (_byName.TryGetValue(type.Name, out var known) && known != type)
            throw new InvalidOperationException(
                $"Two behaviours are named '{type.Name}' ({known.FullName} and {type.FullName}); scene files could not tell them apart. Rename one.");
        _byName[type.Name] = type;
    }

    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);
}
