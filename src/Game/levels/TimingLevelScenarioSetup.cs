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

    public sealed class PileByStateInfo
    {
        public int stageNumber = 1;
        public List<PileOfBoxes> pilesToEnable = new();
    }

    public float levelTimer = 60f;
    public bool isRandomCarsSequence;
    public bool usePredefinedCars;
    public List<CarFillInfo> carsSequence = new();
    public List<PileByStateInfo> pilesStateInfo = new();
    public float delayBetweenCars = 1.5f;
    public ResultPrefabsStorage? carsStorage;
}
