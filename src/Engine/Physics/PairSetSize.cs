using System.Reflection;
using Jitter2;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Starts the library's set of candidate pairs small. It never holds fewer than 16,384 slots, and every step walks
/// all of them: with the hundred or two pairs a scene has that walk was a third of the staffed hangar's step. The
/// set grows by itself again as pairs come (to the library's own size past a few hundred); this only chooses where an
/// empty one starts, and does nothing if the library is not built the way it expects.
/// </summary>
internal static class PairSetSize
{
    public const int EmptySlots = 1024;

    private static readonly FieldInfo? PairSetField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Gives the world's candidate-pair set <see cref="EmptySlots"/> slots if it is empty.</summary>
    public static void StartSmall(World world)
    {
        var tree = world.DynamicTree;
        if (tree.HashSetInfo.Count != 0 || tree.HashSetInfo.TotalSize <= EmptySlots) return;
        var set = PairSetField?.GetValue(tree);
        var slots = set?.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        if (slots?.GetValue(set) is not Array current || current.GetType().GetElementType() is not { } pair) return;
        slots.SetValue(set, Array.CreateInstance(pair, EmptySlots));
    }
}
