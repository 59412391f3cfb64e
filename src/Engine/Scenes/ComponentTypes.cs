using System.Reflection;

namespace Stackyard.Engine.Scenes;

/// <summary>Behaviour types by their short name, for scene files.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (!t.IsAbstract && typeof(Behaviour).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                _byName[t.Name] = t;
    }

    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);
}
