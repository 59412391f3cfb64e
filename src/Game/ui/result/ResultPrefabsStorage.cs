using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Result;

/// <summary>The vehicle template (a prefab path) to use for each box kind: result scenes and timed levels share it.</summary>
public sealed class ResultPrefabsStorage : Behaviour
{
    public List<ResultSceneHandler.CarByType> finalCars = new();

    /// <summary>The template of the first entry for <paramref name="type"/>, or none.</summary>
    public string? GetCar(BoxType type)
    {
        foreach (var entry in finalCars)
            if (entry.type == type && !string.IsNullOrEmpty(entry.car)) return entry.car;
        return null;
    }
}
