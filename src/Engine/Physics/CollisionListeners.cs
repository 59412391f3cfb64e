using System.Collections.Concurrent;
using System.Reflection;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Physics;

/// <summary>Which behaviour types override the collision callback, so contacts are only recorded when someone listens.</summary>
internal static class CollisionListeners
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Any(SceneObject obj)
    {
        var list = obj.Behaviours;
        for (var i = 0; i < list.Count; i++)
            if (Cache.GetOrAdd(list[i].GetType(), Overrides)) return true;
        return false;
    }

    private static bool Overrides(Type type)
    {
        var m = type.GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(ContactInfo)]);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
