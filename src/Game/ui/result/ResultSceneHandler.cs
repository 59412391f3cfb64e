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

    private Car? _car;
    private LevelController.LevelData? _gameLevelData;
    private DelayedCall? _waitTween;
    private bool _shown;
    private bool _listening;

    public Car? Car => _car;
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
        _car = ResultCarOf(obj);
        if (_car is null) return;
        // The vehicle that was filled last is loaded with the level's boxes, drives off and throws them out.
        var counts = _gameLevelData?.boxesCountByType ?? new Dictionary<BoxType, int>();
        _car.Initialize(counts, (movementPoint ?? obj).Transform.Position);
    }

    /// <summary>
    /// The result vehicle's moving part as a <see cref="Car"/>: a template built as one is used as it is; a level
    /// vehicle template is turned into one, its bed and size taken from its target, which is switched off here.
    /// </summary>
    private static Car? ResultCarOf(SceneObject vehicle)
    {
        if (vehicle.GetComponentInChildren<Car>() is { } ready) return ready;
        var target = vehicle.GetComponentInChildren<BoxesTarget>();
        if (target is null) return null;
        target.boxesCounterRoot?.SetActive(false);
        // Nobody delivers here: the ring would stay painted on the road after the van has gone.
        target.SetDropZoneVisual(false);
        target.Enabled = false;
        var volumes = new List<Engine.Physics.Collider>();
        target.Object.GetComponents(volumes);
        foreach (var volume in volumes)
            if (volume.IsTrigger) volume.Enabled = false;
        var model = target.car?.Object ?? target.Object;
        var car = model.AddComponent<Car>();
        car.boxesRoot = target.BoxFlightRoot;
        car.placementZoneSize = target.placementZoneSize;
        car.maxColumnHeight = Math.Max(1, target.preferredColumnHeight);
        // Boxes are pushed out and up from a point low in the middle of the bed.
        var centre = vehicle.Runtime.CreateObject("ThrowCentre", model);
        var bed = target.BoxFlightRoot.LocalPosition;
        centre.Transform.LocalPosition = new System.Numerics.Vector3(0f, bed.Y - 0.6f, bed.Z - target.placementZoneSize.Z * 0.5f);
        car.forceCalculationRoot = centre.Transform;
        return car;
    }
}
