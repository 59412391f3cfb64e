/*
 * Runs the throwing loop as a small state machine driven by taps, timers and the trajectory
 * handler's event. Launching deals the first box and enters Aim; a tap there starts the wind-up,
 * Throw releases the box, and the handler's event leads through Reaction to NextBox, which deals
 * again. Hits are counted separately, by helpers attached to the vehicles' colliders. The
 * constructor wires all this up and Deinitialize must undo the subscriptions.
 */
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels;

/// <summary>
/// A basketball level: the character stands still with a box in its hands and the aim swinging; a tap throws the
/// box along the simulated arc, and the next box comes by itself once the thrown one has settled.
/// </summary>
public sealed class BasketballLevelScenarioController : LevelScenarioController
{
    /// <summary>
    /// Only GetBox and Aim react in HandlePointerDown; a tap in any other state is ignored.
    /// </summary>
    public enum BasketballState
    {
        None = 0,
        GetBox = 1,
        Aim = 2,
        Shoot = 3,
        Reaction = 4,
    }

    /// <summary>
    /// Seconds between the tap and the release of the box.
    /// </summary>
    public const float ThrowWindUp = 0.35f;

    /// <summary>The green "IN!" pop over a vehicle's bed when a thrown box lands there, the match of the miss pop.</summary>
    public const string HitPopPrefab = "Prefabs/Basketball/HitPop";
    public const float HitPopHeight = 1.2f;
    public const float HitPopTowardCamera = 1.8f;

    private readonly BasketballLevelSetup? _setup;
    /// <summary>
    /// The keys double as the record of subscribed helpers, which Deinitialize walks to detach
    /// them. A null value means that vehicle has no catch effect.
    /// </summary>
    private readonly Dictionary<BoxTargetFillHelper, SceneObject?> _vfxByCar = new();
    private readonly List<SceneObject> _invisibleWalls = new();
    private BoxTrajectoryHandler? _trajectoryHandler;
    private BoxesManager? _boxesManager;
    private BasketballState _currentState = BasketballState.None;
    private bool _listeningToInput;
    private int _throws;
    private int _hits;

    public BasketballLevelScenarioController(LevelController controller) : base(controller)
    {
        _setup = controller.Setup as BasketballLevelSetup;
        controller.PlayerCharacter?.Movement?.SetCanMove(false);
        // Must come before the trajectory handler is initialized, since this fills the list of
        // invisible walls handed to it. It also runs when the set-up is missing, so the vehicles
        // are prepared either way.
        foreach (var target in controller.Object.GetComponentsInChildren<BoxesTarget>()) PrepareTarget(target);
        if (_setup is null)
        {
            controller.Runtime.Log.Warning($"Basketball level '{controller.Runtime.Scenes.ActiveScene.Name}' has no basketball set-up.");
            return;
        }
        _trajectoryHandler = new BoxTrajectoryHandler(controller.Runtime, Runtime.Hub().Time);
        _trajectoryHandler.Initialize(_setup, _invisibleWalls);
        _trajectoryHandler.OnBoxReachedTarget += OnBoxReachedTarget;
        var characterPile = controller.PlayerCharacter?.Pile;
        var piles = new List<PileOfBoxes>();
        // The character's own pile is where boxes are dealt to, so it is kept out of the supply
        // piles.
        foreach (var pile in controller.Object.GetComponentsInChildren<PileOfBoxes>())
            if (pile != characterPile) piles.Add(pile);
        _boxesManager = new BoxesManager();
        if (characterPile is not null) _boxesManager.Initialize(piles, characterPile);
    }

    public BasketballState CurrentState => _currentState;
    public BoxesManager? BoxesManager => _boxesManager;
    public BoxTrajectoryHandler? TrajectoryHandler => _trajectoryHandler;
    public override int Throws => _throws;
    public override int Hits => _hits;

    public override void LaunchScenario()
    {
        base.LaunchScenario();
        // The state has to be GetBox before the direct HandlePointerDown call below, which then
        // deals the first box without waiting for a tap.
        _currentState = BasketballState.GetBox;
        if (Runtime.Hub().InputManager is { } input)
        {
            input.OnPointerDownEvent += OnPointerDown;
            _listeningToInput = true;
        }
        HandlePointerDown();
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        if (_trajectoryHandler is not null)
        {
            _trajectoryHandler.OnBoxReachedTarget -= OnBoxReachedTarget;
            _trajectoryHandler.Deinitialize();
        }
        if (_listeningToInput && Runtime.Hub().InputManager is { } input) input.OnPointerDownEvent -= OnPointerDown;
        _listeningToInput = false;
        foreach (var helper in _vfxByCar.Keys) helper.OnBoxAdded -= OnBoxAdded;
        _trajectoryHandler = null;
        _boxesManager = null;
    }

    private void PrepareTarget(BoxesTarget target)
    {
        target.SetDropZoneVisual(false);
        foreach (var wall in target.BasketballWalls)
            if (wall is not null && !_invisibleWalls.Contains(wall)) _invisibleWalls.Add(wall);
        var vehicleRoot = target.Object;
        var first = true;
        foreach (var volume in vehicleRoot.GetComponentsInChildren<Collider>())
        {
            // Only the first collider found is ever switched off, and only if it is solid. The
            // search ends at the first one on the basketball layer, so a target gets at most one
            // helper and its hits are not counted through several volumes.
            if (first && !volume.IsTrigger) volume.Enabled = false;
            first = false;
            if (volume.Object.Layer != GameLayers.BasketballTarget) continue;
            var helper = volume.Object.AddComponent<BoxTargetFillHelper>();
            helper.target = target;
            SceneObject? effect = null;
            // The effect needs a set-up, a root listed for this target and a known prefab; lacking
            // any of them, it stays null.
            var root = _setup?.vfxRoots.Find(v => v.target == target)?.root;
            if (_setup is not null && root is not null && controller.Runtime.Prefabs.Contains(_setup.vfx))
            {
                effect = controller.Runtime.Instantiate(_setup.vfx, root);

            }
            // Stored even without an effect, so that the helper can still be unsubscribed later.
            _vfxByCar[helper] = effect;
            helper.OnBoxAdded += OnBoxAdded;
            break;
        }
    }

    private void OnPointerDown(System.Numerics.Vector2 position) => HandlePointerDown();

    private void HandlePointerDown()
    {
        switch (_currentState)
        {
            case BasketballState.GetBox:
                _boxesManager?.GiveBoxToCharacter();
                _trajectoryHandler?.Reset();
                _currentState = BasketballState.Aim;
                break;
            case BasketballState.Aim:
                Runtime.Hub().EventsService.ThrowBox();
                // None blocks taps during the wind-up; if the state stayed at Aim, a second tap
                // would schedule a second throw.
                _currentState = BasketballState.None;
                _trajectoryHandler?.HideTrajectory();
                After(ThrowWindUp, Throw);
                break;
        }
    }

    private void Throw()
    {
        var box = _boxesManager?.GetBoxForThrow();
        // An empty stack (the piles ran out) throws nothing; the aim comes back so the level can still be finished.
        if (box is null || _trajectoryHandler is null)
        {
            // Reaction followed by the usual delay rejoins the normal loop through NextBox, and
            // the throw count stays as it was.
            _currentState = BasketballState.Reaction;
            After(_setup?.newBoxDelay ?? 0.5f, NextBox);
            return;
        }
        _trajectoryHandler.ThrowBox(box);
        _throws++;
        _currentState = BasketballState.Shoot;
    }

    /// <summary>
    /// Ends the flight and schedules the next box. It does not touch the hit count, which belongs
    /// to OnBoxAdded.
    /// </summary>
    private void OnBoxReachedTarget()
    {
        _currentState = BasketballState.Reaction;
        After(_setup?.newBoxDelay ?? 0.5f, NextBox);
    }

    private void NextBox()
    {
        // Setting GetBox and calling the tap handler directly deals the box and returns to Aim
        // with no input from the player.
        _currentState = BasketballState.GetBox;
        HandlePointerDown();
    }

    private void OnBoxAdded(BoxTargetFillHelper helper)
    {
        // A box that fell out and landed again is still one throw in.
        _hits = Math.Min(_hits + 1, _throws);
        if (_vfxByCar.TryGetValue(helper, out var effect)) effect?.GetComponent<ParticleBurst>()?.Play();
        ShowHit(HitPopSpot(helper.Transform.Position));
        controller.Runtime.Game().Taptic.Use(Taptic.TapticType.LightImpact, 0f);
    }

    /// <summary>Above the bed's rim and on the camera's side of the van, so neither the van nor its counter covers it.</summary>
    private System.Numerics.Vector3 HitPopSpot(System.Numerics.Vector3 bed)
    {
        var spot = bed + new System.Numerics.Vector3(0f, HitPopHeight, 0f);
        if (controller.GameCamera is not { } camera) return spot;
        var toCamera = camera.Transform.Position - bed;
        // Dropping the height makes the shift purely horizontal. With the bed at the origin and
        // the camera at (0, 8, -6), the direction becomes (0, 0, -1) and the pop lands at (0, 1.2,
        // -1.8).
        toCamera.Y = 0f;
        // A camera within 0.1 units horizontally gives no usable direction, and normalizing a zero
        // vector would yield NaN, so the pop then stays straight above the bed.
        return toCamera.LengthSquared() > 0.01f ? spot + System.Numerics.Vector3.Normalize(toCamera) * HitPopTowardCamera : spot;
    }

    private void ShowHit(System.Numerics.Vector3 at)
    {
        WorldPops.Of(controller.Runtime).Show(HitPopPrefab, at);
    }
}
