using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>The level's box disposers and paint booths as the bot sees them: which one to use for a kind, and where to stand.</summary>
public sealed class BotMachines
{
    private readonly List<Utilizer> _utilizers = new();
    private readonly List<Repainter> _repainters = new();

    public IReadOnlyList<Repainter> Repainters => _repainters;

    public void Refresh(LevelController level)
    {
        _utilizers.Clear();
        _repainters.Clear();
        level.Object.CollectInChildren(_utilizers, includeInactive: false);
        level.Object.CollectInChildren(_repainters, includeInactive: false);
    }

    public bool HasUtilizer => _utilizers.Count > 0;

    public Utilizer? NearestUtilizer(Vector3 from)
    {
        Utilizer? best = null;
        var bestDistance = float.MaxValue;
        foreach (var u in _utilizers)
        {
            if (u.Object.IsDestroyed || !u.Object.ActiveInHierarchy) continue;
            var d = Flat(DropZone(u) - from).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = u;
        }
        return best;
    }

    /// <summary>A booth that makes <paramref name="wanted"/> and takes <paramref name="carried"/>, if the level has one.</summary>
    public Repainter? RepainterFor(BoxType wanted, BoxType carried)
    {
        foreach (var r in _repainters)
            if (r.outputType == wanted && !r.Object.IsDestroyed && r.Object.ActiveInHierarchy && r.AddBoxCondition(carried)) return r;
        return null;
    }

    /// <summary>Boxes going into or waiting in the booths that make <paramref name="kind"/> (not yet on a pile).</summary>
    public int InBooths(BoxType kind)
    {
        var count = 0;
        foreach (var r in _repainters)
        {
            if (r.outputType != kind) continue;
            count += r.CurrentBoxesCount + r.PendingBoxes.Count + r.BoxesInTransition.Count;
        }
        return count;
    }

    /// <summary>Where the player stands to hand boxes to a machine: its ring, or the machine itself.</summary>
    public static Vector3 DropZone(BoxesHolderBase machine) => (machine.Object.FindChild("DropZone") ?? machine.Object).Transform.Position;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
