using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>Makes the boxes the hangar's stations hand out (deliveries, finished goods, money, restored counts), spare ones from the run's box pool first.</summary>
public static class HangarBoxes
{
    /// <summary>A new box of <paramref name="kind"/> under <paramref name="parent"/> at a world position, or none without a model.</summary>
    public static Box? Spawn(SceneObject parent, BoxType kind, Vector3 position)
    {
        var runtime = parent.Runtime;
        var path = BoxesDataLookup.For(runtime).GetBoxByType(kind);
        if (path is null || !runtime.Prefabs.Contains(path))
        {
            runtime.Log.Warning($"No box model for kind {kind}; '{parent.Name}' makes none.");
            return null;
        }
        var box = BoxPool.Of(runtime).Take(path, parent);
        if (box is null) return null;
        box.BoxType = kind;
        box.Transform.Position = position;
        box.SetTrigger(true);
        return box;
    }
}
