/*
 * Maps each box kind to its prefab paths, colour and symbol, and holds the timing and shape
 * settings for box flights and pile refills. The lookups scan small lists in order, so the first
 * entry for a kind wins and a later duplicate is ignored. BoxesDataLookup hands holders the
 * configuration; PileSetupHelper asks it for model paths, PileOfBoxes for the flight ease and
 * RespawnableBoxesPile for the refill delay.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>The boxes configuration: models per kind, colours and symbols, and the timings of box flights.</summary>
public sealed class BoxesData
{
    public List<BoxInfo> boxes = new();
    public List<BoxInfo> physicalBoxes = new();
    public List<BoxInfo> uiBoxPrefabs = new();
    public float respawnTime = 3f;
    public List<BoxColorIndicationInfo> colorIndicationInfos = new();
    public float boxFlightDuration = 0.4f;
    public Vector2 boxesCountBorders = new(1f, 6f);
    public float boxFlightDelay = 0.2f;
    public float boxFlightDelayForHangarCharacter = 0.7f;
    public AnimationCurve flightYCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Ease flightXZCurve = Ease.Linear;
    public float yHeightAdditive = 3f;
    public Vector2 forceBounds = new(5f, 12f);

    /// <summary>
    /// These properties read the public fields on each call, so a value changed at run time shows
    /// through both.
    /// </summary>
    public float RespawnTime => respawnTime;
    public float BoxFlightDuration => boxFlightDuration;
    public Vector2 BoxesCountBorders => boxesCountBorders;
    public float BoxFlightDelay => boxFlightDelay;
    public float BoxFlightDelayHangarCharacter => boxFlightDelayForHangarCharacter;
    public AnimationCurve FlightYCurve => flightYCurve;
    public Ease FlightXZCurve => flightXZCurve;
    public float YHeightAdditive => yHeightAdditive;
    public Vector2 ForceBounds => forceBounds;

    public string? GetBoxByType(BoxType type) => Find(boxes, type);

    public string? GetPhysicalBoxByType(BoxType type) => Find(physicalBoxes, type);

    public string? GetUIBoxByType(BoxType type) => Find(uiBoxPrefabs, type);

    /// <summary>The kind's colour, or transparent black for a kind with no entry.</summary>
    public Color GetColorForBoxType(BoxType type)
    {
        foreach (var info in colorIndicationInfos)
            if (info.type == type) return info.color;
        return Color.Clear;
    }

    /// <summary>The kind's face symbol, or -1 (none) for a kind with no entry.</summary>
    public int GetSymbolForBoxType(BoxType type)
    {
        foreach (var info in colorIndicationInfos)
            if (info.type == type) return info.symbol;
        return -1;
    }

    /// <summary>
    /// Returns null for a kind without an entry, so callers must check before loading;
    /// PileSetupHelper, for one, logs a warning and stops filling.
    /// </summary>
    private static string? Find(List<BoxInfo> list, BoxType type)
    {
        foreach (var info in list)
            if (info.type == type) return info.boxPrefab;
        return null;
    }
}
