using System.Diagnostics.CodeAnalysis;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// Objects switched off and kept for reuse, last in first out. One whose scene object was destroyed while it
/// waited (its scene went) is passed over when the next is taken.
/// </summary>
public sealed class SpareStack<T> where T : class
{
    private readonly Stack<T> _items = new();
    private readonly Func<T, SceneObject> _objectOf;

    public SpareStack(Func<T, SceneObject> objectOf) => _objectOf = objectOf;

    /// <summary>Waiting items, those destroyed meanwhile included.</summary>
    public int Count => _items.Count;

    public void Put(T item) => _items.Push(item);

    /// <summary>The last item put back whose object still lives; false when none is left.</summary>
    public bool TryTake([NotNullWhen(true)] out T? item)
    {
        while (_items.TryPop(out item))
            if (!_objectOf(item).IsDestroyed) return true;
        item = null;
        return false;
    }

    public void Clear() => _items.Clear();

    /// <summary>The waiting items, for an owner that destroys them as it goes.</summary>
    public Stack<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
