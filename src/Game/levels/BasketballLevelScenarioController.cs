using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// A basketball level: the character stands still with a box in its hands and the aim swinging; a tap throws the
/// box along the simulated arc, and the next box comes by itself once the thrown one has settled.
/// </summary>
public sealed class BasketballLevelScenarioController : LevelScenarioController
{
    public enum BasketballState
    {
        None = 0,
        GetBox = 1,
        Aim = 2,
        Shoot = 3,
        Reaction = 4,
    }

    public const float ThrowWindUp = 0.35f;

    private readonly BasketballLevelSetup? setup;
    private readonly Dictionary<BoxTargetFillHelper, SceneObject?> vfxByCar = new();
    private readonly List<SceneObject> invisibleWalls = new();
    private BoxTrajectoryHandler? trajectoryHandler;
    private BoxesManager? boxesManager;
    private BasketballState currentState = BasketballState.None;
    private bool listeningToInput;

    public BasketballLevelScenarioController(LevelController controller) : base(controller)
    {
        setup = controller.Setup as BasketballLevelSetup;
        controller.PlayerCharacter?.Movement?.SetCanMove(false);
        foreach (var target in controller.Object.GetComponentsInChildren<BoxesTarget>()) PrepareTarget(target);
        if (setup is null)
        {
            controller.Runtime.Log.Warning($"Basketball level '{controller.Runtime.Scenes.ActiveScene.Name}' has no basketball set-up.");
            return;
        }
        trajectoryHandler = new BoxTrajectoryHandler(controller.Runtime, Runtime.Hub().Time);
        trajectoryHandler.Initialize(setup, invisibleWalls);
        trajectoryHandler.OnBoxReachedTarget += OnBoxReachedTarget;
        var characterPile = controller.PlayerCharacter?.Pile;
        var piles = new List<PileOfBoxes>();
        foreach (var pile in controller.Object.GetComponentsInChildren<PileOfBoxes>())
            if (pile != characterPile) piles.Add(pile);
        boxesManager = new BoxesManager();
        if (characterPile is not null) boxesManager.Initialize(piles, characterPile);
    }

    public BasketballState CurrentState => currentState;
    public BoxesManager? BoxesManager => boxesManager;
    public BoxTrajectoryHandler? TrajectoryHandler => trajectoryHandler;

    public override void LaunchScenario()
    {
        base.LaunchScenario();
        currentState = BasketballState.GetBox;
        if (Runtime.Hub().InputManager is { } input)
        {
            input.OnPointerDownEvent += OnPointerDown;
            listeningToInput = true;
        }
        HandlePointerDown();
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        if (trajectoryHandler is not null)
        {
            trajectoryHandler.OnBoxReachedTarget -= OnBoxReachedTarget;
            trajectoryHandler.Deinitialize();
        }
        if (listeningToInput && Runtime.Hub().InputManager is { } input) input.OnPointerDownEvent -= OnPointerDown;
        listeningToInput = false;
        foreach (var helper in vfxByCar.Keys) helper.OnBoxAdded -= OnBoxAdded;
        trajectoryHandler = null;
        boxesManager = null;
    }

    private void PrepareTarget(BoxesTarget target)
    {
        target.SetDropZoneVisual(false);
        foreach (var wall in target.BasketballWalls)
            if (wall is not null && !invisibleWalls.Contains(wall)) invisibleWalls.Add(wall);
        var vehicleRoot = target.Object;
        var first = true;
        foreach (var volume in vehicleRoot.GetComponentsInChildren<Collider>())
        {
            if (first && !volume.IsTrigger) volume.Enabled = false;
            first = false;
            if (volume.Object.Layer != GameLayers.BasketballTarget) continue;
            var helper = volume.Object.AddComponent<BoxTargetFillHelper>();
            helper.target = target;
            SceneObject? effect = null;
            var root = setup?.vfxRoots.Find(v => v.target == target)?.root;
            if (setup is not null && root is not null && controller.Runtime.Prefabs.Contains(setup.vfx))
            {
                effect = controller.Runtime.Instantiate(setup.vfx, root);

            }
            vfxByCar[helper] = effect;
            helper.OnBoxAdded += OnBoxAdded;
            break;
        }
    }

    private void OnPointerDown(System.Numerics.Vector2 position) => HandlePointerDown();

    private void HandlePointerDown()
    {
        switch (currentState)
        {
            case BasketballState.GetBox:
                boxesManager?.GiveBoxToCharacter();
                trajectoryHandler?.Reset();
                currentState = BasketballState.Aim;
                break;
            case BasketballState.Aim:
                Runtime.Hub().EventsService.ThrowBox();
                currentState = BasketballState.None;
                trajectoryHandler?.HideTrajectory();
                After(ThrowWindUp, Throw);
                break;
        }
    }

    private void Throw()
    {
        var box = boxesManager?.GetBoxForThrow();
        // An empty stack (the piles ran out) throws nothing; the aim comes back so the level can still be finished.
        if (box is null || trajectoryHandler is null)
        {
            currentState = BasketballState.Reaction;
            After(setup?.newBoxDelay ?? 0.5f, NextBox);
            return;
        }
        trajectoryHandler.ThrowBox(box);
        currentState = BasketballState.Shoot;
    }

    private void OnBoxReachedTarget()
    {
        currentState = BasketballState.Reaction;
        After(setup?.newBoxDelay ?? 0.5f, NextBox);
    }

    private void NextBox()
    {
        currentState = BasketballState.GetBox;
        HandlePointerDown();
    }

    private void OnBoxAdded(BoxTargetFillHelper helper)
    {
        if (vfxByCar.TryGetValue(helper, out var effect)) effect?.GetComponent<ParticleBurst>()?.Play();
    }
}
