using System.Text.Json.Serialization;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Result;

namespace Stackyard.Game.Levels;

/// <summary>A timed level: its clock, the vehicles it brings one after another and the piles of each stage.</summary>
public sealed class TimingLevelScenarioSetup : LevelScenarioSetup
{
    public sealed class CarFillInfo
    {
        public BoxType boxType = BoxType.None;
        public int boxesCount = 5;
    }

    /// <summary>Scene files name the piles in <see cref="pileNames"/>; they are looked up below the level once.</summary>
    public sealed class PileByStateInfo
    {
        public int stageNumber = 1;
        [JsonIgnore] public List<PileOfBoxes> pilesToEnable = new();
        public List<string> pileNames = new();
    }

    public float levelTimer = 60f;
    public bool isRandomCarsSequence;
    public bool usePredefinedCars;
    public List<CarFillInfo> carsSequence = new();
    public List<PileByStateInfo> pilesStateInfo = new();
    public float delayBetweenCars = 1.5f;
    public ResultPrefabsStorage? carsStorage;

    protected override void Awake()
    {
        var root = Object.GetComponentInParent<LevelController>()?.Object ?? Object;
        foreach (var info in pilesStateInfo)
            foreach (var name in info.pileNames)
            {
                var pile = root.FindChild(name)?.GetComponent<PileOfBoxes>();
                if (pile is null) Runtime.Log.Warning($"Timed set-up: no pile named '{name}' below '{root.Name}'.");
                else if (!info.pilesToEnable.Contains(pile)) info.pilesToEnable.Add(pile);
            }
    }
}
