using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// A timed level: fill as many vehicles as the clock allows. Each filled vehicle drives away and a new one
/// arrives in its place; the piles in play change with the stage, and the stages wrap after the vehicle list.
/// </summary>
public sealed class TimingLevelScenarioController : LevelScenarioController
{
    private readonly TimingLevelScenarioSetup? setup;
    private readonly List<PileOfBoxes> currentPiles = new();
    private int currentStage;
    private BoxType lastType = BoxType.None;

    public TimingLevelScenarioController(LevelController controller) : base(controller)
    {
        setup = controller.Setup as TimingLevelScenarioSetup;
        if (setup is null)
        {
            controller.Runtime.Log.Warning($"Timed level '{controller.Runtime.Scenes.ActiveScene.Name}' has no timed set-up.");
            return;
        }
        Runtime.Hub().EventsService.UpdateScenarioTime(setup.levelTimer);
        foreach (var entry in setup.pilesStateInfo)
            foreach (var pile in entry.pilesToEnable) pile.Object.SetActive(false);
        currentStage = 1;
        UpdateStageItems();
        Runtime.Hub().EventsService.OnTargetReached += OnTargetReached;
    }

    public int CurrentStage => currentStage;
    public BoxType LastType => lastType;
    public IReadOnlyList<PileOfBoxes> CurrentPiles => currentPiles;

    public override void Deinitialize()
    {
        base.Deinitialize();
        if (setup is not null) Runtime.Hub().EventsService.OnTargetReached -= OnTargetReached;
    }

    private void OnTargetReached(BoxesTarget target)
    {
        if (setup is null) return;
        BringNewCar(target);
        currentStage++;
        UpdateStageItems();
        if (currentStage > setup.carsSequence.Count) currentStage = 1;
    }

    private void UpdateStageItems()
    {
        if (setup is null) return;
        var any = false;
        foreach (var entry in setup.pilesStateInfo)
            if (entry.stageNumber == currentStage) any = true;
        if (!any) return;
        currentPiles.Clear();
        foreach (var entry in setup.pilesStateInfo)
        {
            if (entry.stageNumber != currentStage) continue;
            foreach (var pile in entry.pilesToEnable)
            {
                pile.Object.SetActive(true);
                if (!currentPiles.Contains(pile)) currentPiles.Add(pile);
            }
        }
        foreach (var entry in setup.pilesStateInfo)
        {
            if (entry.stageNumber == currentStage) continue;
            foreach (var pile in entry.pilesToEnable)
            {
                if (currentPiles.Contains(pile)) continue;
                pile.Reset();
                pile.IsMarkedForRespawn = true;
                pile.Object.SetActive(false);
            }
        }
    }

    private void BringNewCar(BoxesTarget lastTarget)
    {
        if (setup is null) return;
        if (!TryChooseCar(lastTarget, out var boxType, out var boxesCount)) return;
        var template = setup.carsStorage?.GetCar(boxType);
        if (template is null || !controller.Runtime.Prefabs.Contains(template))
        {
            controller.Runtime.Log.Warning($"Timed level: no vehicle template for {boxType}; no new vehicle comes.");
            return;
        }
        var lastRoot = lastTarget.Object;
        var car = controller.Runtime.InstantiateInactive(template, lastRoot.Parent ?? controller.Object);
        car.Transform.Position = lastRoot.Transform.Position;
        car.Transform.Rotation = lastRoot.Transform.Rotation;
        car.SetActive(true);
        var target = car.GetComponentInChildren<BoxesTarget>();
        if (target is null)
        {
            controller.Runtime.Log.Warning($"Timed level: vehicle template '{template}' has no target.");
            return;
        }
        target.TargetBoxesCount = boxesCount;
        target.Initialize(controller.LevelSettings?.LevelType ?? LevelType.Default);
        target.SetMovementState(false, setup.delayBetweenCars);
        LevelController.HandCameraTo(car, controller.GameCamera, controller.PlayerCharacter);
        Runtime.Hub().EventsService.SignalTargetAppeared(target);
        lastType = boxType;
    }

    private bool TryChooseCar(BoxesTarget lastTarget, out BoxType boxType, out int boxesCount)
    {
        boxType = BoxType.None;
        boxesCount = 0;
        var sequence = setup!.carsSequence;
        if (setup.usePredefinedCars)
        {
            boxType = lastTarget.TypeLimiter;
            boxesCount = lastTarget.TargetBoxesCount;
            return true;
        }
        if (sequence.Count == 0) return false;
        TimingLevelScenarioSetup.CarFillInfo chosen;
        if (setup.isRandomCarsSequence)
        {
            var candidates = new List<TimingLevelScenarioSetup.CarFillInfo>(sequence);
            var same = candidates.FindIndex(c => c.boxType == lastType);
            if (same >= 0 && candidates.Count > 1) candidates.RemoveAt(same);
            chosen = candidates[controller.Runtime.Random.Range(0, candidates.Count)];
        }
        else chosen = sequence[Math.Clamp(currentStage - 1, 0, sequence.Count - 1)];
        boxType = chosen.boxType;
        boxesCount = chosen.boxesCount;
        return true;
    }
}
