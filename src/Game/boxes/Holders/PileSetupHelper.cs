/*
 * Builds a pile's starting stack by adding boxes straight to the pile's own list. Fill either
 * follows the predefined runs or draws random ones until the pile is full, and calls Spawn for
 * each box. Spawn takes a box from the pool and sets it on top of the last one. A failed Spawn
 * ends the fill, leaving the boxes placed so far. The caller refreshes count and colliders
 * afterwards, as PileOfBoxes.SpawnBoxes does.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>Fills a pile with boxes: a predefined list of runs, or random alternating runs of two or three.</summary>
public sealed class PileSetupHelper
{
    private readonly List<BoxesBunchInfo> _predefinedBoxesTypes;
    private readonly List<Box> _currentBoxes;
    private readonly int _maxItemsCount;
    private readonly PileOfBoxes _pile;

    public PileSetupHelper(List<BoxesBunchInfo> predefinedBoxesTypes, List<Box> currentBoxes, int maxItemsCount, PileOfBoxes pile)
    {
        this._predefinedBoxesTypes = predefinedBoxesTypes;
        this._currentBoxes = currentBoxes;
        this._maxItemsCount = maxItemsCount;
        this._pile = pile;
    }

    /// <summary>Creates the boxes under <paramref name="root"/>; rotates <paramref name="possibleTypes"/> in place.</summary>
    public void Fill(Transform root, List<BoxType> possibleTypes, bool triggerBoxes)
    {
        var runtime = _pile.Runtime;
        var data = BoxesDataLookup.For(runtime);
        // A predefined list is placed in full: neither the maximum count nor possibleTypes applies
        // to it.
        if (_predefinedBoxesTypes.Count > 0)
        {
            foreach (var bunch in _predefinedBoxesTypes)
                for (var i = 0; i < bunch.count; i++)
                    if (!Spawn(runtime, data, root, bunch.boxType, triggerBoxes)) return;
            return;
        }
        var run = 0;
        var previous = BoxType.None;
        // Marks the first run, so that the None in previous is never added to the caller's list.
        var hasPrevious = false;
        var current = BoxType.None;
        // Boxes already in the pile count towards the limit, and the limit can cut the last run
        // short: a maximum of 10 with runs of three gives 3, 3, 3, 1.
        while (_currentBoxes.Count < _maxItemsCount && possibleTypes.Count > 0)
        {
            if (run == 0)
            {
                run = runtime.Random.Range(2, 4);
                // Removing the previous kind before the pick is what stops it from being drawn
                // twice in a row.
                if (hasPrevious) possibleTypes.Remove(previous);
                // The upper bound leaves out the last entry, where the previous kind goes back: runs alternate.
                var index = possibleTypes.Count < 2 ? 0 : runtime.Random.Range(0, possibleTypes.Count - 1);
                // With a single kind the removal empties the list, so that kind repeats. With two,
                // the one left is taken and the runs strictly alternate.
                current = possibleTypes.Count == 0 ? previous : possibleTypes[index];
                if (hasPrevious) possibleTypes.Add(previous);
                previous = current;
                hasPrevious = true;
            }
            // Going on after a failure would never end, since the count would not grow.
            if (!Spawn(runtime, data, root, current, triggerBoxes)) return;
            run--;
        }
    }

    private bool Spawn(EngineRuntime runtime, BoxesData data, Transform root, BoxType type, bool triggerBoxes)
    {
        var path = data.GetBoxByType(type);
        if (path is null || !runtime.Prefabs.Contains(path))
        {
            runtime.Log.Warning($"No box model for kind {type}; pile '{_pile.Name}' is left with {_currentBoxes.Count} boxes.");
            return false;
        }
        // A spare box of the model when there is one: refilled piles stop building boxes.
        var box = BoxPool.Of(runtime).Take(path, root.Object);
        if (box is null)
        {
            runtime.Log.Warning($"Box model '{path}' has no Box behaviour.");
            return false;
        }
        var obj = box.Object;
        var position = Vector3.Zero;
        if (_currentBoxes.Count > 0)
        {
            var last = _currentBoxes[^1];
            // Builds on the last box's actual local position and height, so it must be read before
            // the new box joins the list.
            position = last.Transform.LocalPosition + new Vector3(0f, last.BoxSize.Y, 0f);
        }
        obj.Transform.LocalPosition = position;
        box.SetTrigger(triggerBoxes);
        // The pool is asked by model path, not by kind, so the kind is set on each box taken.
        box.BoxType = type;
        _currentBoxes.Add(box);
        return true;
    }
}
