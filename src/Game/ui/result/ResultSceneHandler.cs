using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Ui.Result;

/// <summary>Runs a result scene: the last filled vehicle drives off with its cargo, then the result screen shows the reward.</summary>
public sealed partial class ResultSceneHandler : Behaviour
{
    public SceneObject? carSpawnPoint;
    public SceneObject? movementPoint;
    public ResultPrefabsStorage? handler;

    public float driveOffDelay = 0.4f;

    /// <summary>How many boxes the bed shows at most.</summary>
    public const int MaxCargo = 12;

    private BoxesTarget? _car;
    private LevelController.LevelData? _gameLevelData;
    private DelayedCall? _waitTween;
    private bool _shown;
    private bool _listening;

    public BoxesTarget? Car => _car;
    public bool IsResultShown => _shown;

    protected override void Start()
    {
        Runtime.Game().Ui?.HideCurrentScreen();
        _gameLevelData = Runtime.Game().Data?.GamePersistentData.GetData<LevelController.LevelData>();
        if (_gameLevelData is null) Runtime.Log.Warning("Result scene without a level result; showing an empty result.");
        SpawnCar();
        foreach (var env in Runtime.Scenes.FindAll<ResultLevelEnv>()) env.Init(_gameLevelData?.IsBonusLevel ?? false);
        var delay = Runtime.Game().Data?.LevelsData.ResultSceneCompleteDelay ?? 2f;
        _waitTween = Runtime.Timers.After(Object, delay, ShowResult);
        Runtime.Scenes.FindFirst<PlayerCharacter>()?.Init();
    }

    protected override void OnEnable()
    {
        if (Runtime.Hub().InputManager is not { } input) return;
        input.OnPointerDownEvent += OnPointerDown;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening && Runtime.Hub().InputManager is { } input) input.OnPointerDownEvent -= OnPointerDown;
        _listening = false;
    }

    public void ShowResult()
    {
        if (_shown) return;
        _shown = true;
        _waitTween?.Cancel();
        var data = _gameLevelData ?? new LevelController.LevelData { completeAction = Runtime.Hub().LevelService.Debug_OpenHangar };
        Runtime.Game().Sdk.ReportLevelExtraComplete(Runtime.Hub().LevelService.CurrentLevelName ?? Runtime.Scenes.ActiveScene.Name, data.money);
        if (data.newItems.Count > 0 && Runtime.Game().Ui?.ShowScreen(ScreenType.ItemUnlock)?.GetComponent<ItemUnlockScreen>() is { } unlock)
        {
            unlock.Initialize(data, ShowResultScreen);
            return;
        }
        ShowResultScreen(data);
    }

    private void ShowResultScreen(LevelController.LevelData data)
    {
        var screen = Runtime.Game().Ui?.ShowScreen(ScreenType.Result)?.GetComponent<ResultScreen>();
        if (screen is null)
        {
            Runtime.Log.Warning("No result screen; going back to the hangar.");
            (data.completeAction ?? Runtime.Hub().LevelService.Debug_OpenHangar)();
            return;
        }
        screen.Initialize(data, data.completeAction ?? Runtime.Hub().LevelService.Debug_OpenHangar);
    }

    /// <summary>Boxes of the delivered kinds for the bed, scaled down proportionally when there were more than fit.</summary>
    private List<Box> Cargo(Dictionary<BoxType, int> counts, BoxType vehicleKind)
    {
        var boxes = new List<Box>();
        var total = counts.Values.Sum();
        if (total <= 0) return boxes;
        var data = BoxesDataLookup.For(Runtime);
        foreach (var (kind, count) in counts)
        {
            var take = total <= MaxCargo ? count : count * MaxCargo / total;
            var path = data.GetBoxByType(kind == BoxType.None ? vehicleKind : kind);
            if (path is null || !Runtime.Prefabs.Contains(path)) continue;
            for (var i = 0; i < take; i++)
            {
                var box = Runtime.Instantiate(path, Object).GetComponent<Box>();
                if (box is null) continue;
                box.BoxType = kind;
                boxes.Add(box);
            }
        }
        return boxes;
    }

    private void OnPointerDown(System.Numerics.Vector2 position)
    {
        if (_shown || _waitTween is not { IsPending: true }) return;
        ShowResult();
    }

    private void SpawnCar()
    {
        var type = _gameLevelData?.lastCarType ?? BoxType.None;
        var template = handler?.GetCar(type) ?? handler?.finalCars.FirstOrDefault()?.car;
        if (template is null || !Runtime.Prefabs.Contains(template) || carSpawnPoint is null) return;
        var obj = Runtime.InstantiateInactive(template, Object);
        obj.Transform.Position = carSpawnPoint.Transform.Position;
        obj.Transform.Rotation = carSpawnPoint.Transform.Rotation;
        obj.SetActive(true);
        // The vehicle that was filled last is loaded with the level's boxes and leaves the yard.
        _car = obj.GetComponentInChildren<BoxesTarget>();
        if (_car is null) return;
        _car.boxesCounterRoot?.SetActive(false);
        // Nobody delivers here: the ring would stay painted on the road after the van has gone.
        _car.SetDropZoneVisual(false);
        if (movementPoint is not null)
            _car.movementDistance = System.Numerics.Vector3.Distance(movementPoint.Transform.Position, obj.Transform.Position);
        var cargo = Cargo(_gameLevelData?.boxesCountByType ?? new Dictionary<BoxType, int>(), type);
        _car.TargetBoxesCount = Math.Max(1, cargo.Count);
        _car.setManualLocalPosition = true;
        var target = _car;
        Runtime.Timers.After(Object, driveOffDelay, () =>
        {
            if (cargo.Count == 0) target.SetMovementState(true, target.movementTime);
            else target.TryAddBoxes(this, cargo, false);
        });
    }
}
