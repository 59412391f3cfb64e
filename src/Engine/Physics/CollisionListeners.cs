using System.Collections.Concurrent;
using System.Reflection;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Which behaviour types override the collision callback, so contacts are only recorded when someone listens, and
/// the trigger stay callback, so the many pairs that only sit inside each other step after step go untold when none does.
/// </summary>
internal static class CollisionListeners
{
    private static readonly ConcurrentDictionary<Type, bool> Collision = new();
    private static readonly ConcurrentDictionary<Type, bool> TriggerStay = new();
    private static readonly Func<Type, bool> OverridesCollision = t => Overrides(t, "OnCollisionEnter");
    private static readonly Func<Type, bool> OverridesTriggerStay = t => Overrides(t, "OnTriggerStay");

    public static bool Any(SceneObject obj) => Any(obj, Collision, OverridesCollision);

    public static bool AnyTriggerStay(SceneObject obj) => Any(obj, TriggerStay, OverridesTriggerStay);

    private static bool Any(SceneObject obj, ConcurrentDictionary<Type, bool> cache, Func<Type, bool> overrides)
    {
        var list = obj.Behaviours;
        for (var i = 0; i < list.Count; i++)
            if (cache.GetOrAdd(list[i].GetType(), overrides)) return true;
        return false;
    }

    private static bool Overrides(Type type, string callback)
    {
        var m = type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(ContactInfo)]);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
