using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays a basketball level: simulates the throw for every aiming angle once (the same stepped flight the game
/// uses), notes which angles land in which vehicle's catching volume, and taps when the swinging aim is about to
/// reach the middle of a good range for the kind of box in hand (bank shots off bouncing walls included, as the
/// simulation bounces them). A box no open vehicle wants is thrown at once.
/// </summary>
public sealed class BasketballPlayer
{
    private const float AngleStep = 0.5f;

    private readonly EngineRuntime _runtime;
    private readonly BotPointer _pointer;
    private readonly List<(float Angle, BoxesTarget? Target)> _table = new();
    private LevelController? _level;
    private float _previousAngle = float.NaN;
    private int _cooldownFrames;
    private int _brokenProps;
    private int _openDoors;
    private readonly List<BreakingObjectController> _props = new();
    private readonly List<DoorItem> _doors = new();

    public BasketballPlayer(EngineRuntime runtime, BotPointer pointer)
    {
        this._runtime = runtime;
        this._pointer = pointer;
    }

    private string _intentVerb = "";
    private BoxType _intentKind;
    private float? _intentAngle;
    private bool _intentHasKind;

    /// <summary>What the bot is doing, built when read (the aim is decided every frame).</summary>
    public string Intent => !_intentHasKind ? _intentVerb
        : _intentAngle is { } a ? $"{_intentVerb} {_intentKind} at {a:0.0}"
        : $"{_intentVerb} {_intentKind}";

    public void Tick(LevelController controller)
    {
        if (_cooldownFrames > 0) _cooldownFrames--;
        if (controller.ScenarioController is not BasketballLevelScenarioController scenario || controller.Setup is not BasketballLevelSetup setup
            || scenario.TrajectoryHandler is not { } aim)
        {
            SetIntent("wait");
            return;
        }
        // A shattered prop or an opened door no longer stops throws: the angles are worked out again without it.
        var broken = BrokenProps(controller);
        var openDoors = OpenDoors(controller);
        if (controller != _level || _table.Count == 0 || broken != _brokenProps || openDoors != _openDoors)
        {
            _level = controller;
            _brokenProps = broken;
            _openDoors = openDoors;
            BuildTable(controller, setup);
        }
        if (scenario.CurrentState != BasketballLevelScenarioController.BasketballState.Aim || _cooldownFrames > 0)
        {
            SetIntent("watch the throw");
            _previousAngle = float.NaN;
            return;
        }
        var angle = aim.CurrentAngle;
        var sign = float.IsNaN(_previousAngle) ? 0f : MathF.Sign(angle - _previousAngle);
        _previousAngle = angle;
        if (sign == 0f) return;
        var step = setup.trajectoryRotationSpeed * _runtime.Clock.DeltaTime;
        var next = Math.Clamp(angle + sign * step, setup.trajectoryAngleBorders.X, setup.trajectoryAngleBorders.Y);
        var kind = controller.PlayerCharacter?.Pile is { CurrentBoxesCount: > 0 } hands ? hands.CurrentBoxes[^1].BoxType : BoxType.None;
        var wanted = BestAngleFor(kind);
        if (wanted is null)
        {
            SetIntent("throw away", kind);
            Tap();
            return;
        }
        SetIntent("aim", kind, wanted.Value);
        if (MathF.Abs(next - wanted.Value) <= step * 0.5f + 0.01f) Tap();
    }

    private int BrokenProps(LevelController controller)
    {
        if (controller != _level)
        {
            _props.Clear();
            controller.Object.CollectInChildren(_props, includeInactive: false);
        }
        var broken = 0;
        foreach (var prop in _props)
            if (prop.IsBroken) broken++;
        return broken;
    }

    private int OpenDoors(LevelController controller)
    {
        if (controller != _level)
        {
            _doors.Clear();
            controller.Object.CollectInChildren(_doors, includeInactive: false);
        }
        var open = 0;
        foreach (var door in _doors)
            if (door.IsOpen) open++;
        return open;
    }

    private void SetIntent(string verb) => SetIntent(verb, BoxType.None, null, hasKind: false);

    private void SetIntent(string verb, BoxType kind, float? angle = null, bool hasKind = true)
    {
        _intentVerb = verb;
        _intentKind = kind;
        _intentAngle = angle;
        _intentHasKind = hasKind;
    }

    private void Tap()
    {
        var ui = _runtime.Ui;
        if (ui is null) return;
        // A tap on the empty middle of the screen reaches the input surface, like a player's.
        _pointer.Tap(ui.ViewportToScreen(new Vector2(0.5f, 0.55f)));
        _cooldownFrames = 20;
        _previousAngle = float.NaN;
    }

    /// <summary>The middle of the widest run of angles that lands in an open vehicle wanting <paramref name="kind"/>.</summary>
    private float? BestAngleFor(BoxType kind)
    {
        float? best = null;
        var bestLength = 0;
        var runStart = -1;
        for (var i = 0; i <= _table.Count; i++)
        {
            var good = i < _table.Count && _table[i].Target is { } t && !t.IsFinished && t.TypeLimiter == kind && t.Object.ActiveInHierarchy;
            if (good && runStart < 0) runStart = i;
            if (good || runStart < 0) continue;
            var length = i - runStart;
            if (length > bestLength)
            {
                bestLength = length;
                best = (_table[runStart].Angle + _table[i - 1].Angle) * 0.5f;
            }
            runStart = -1;
        }
        return best;
    }

    private void BuildTable(LevelController controller, BasketballLevelSetup setup)
    {
        _table.Clear();
        var catches = controller.Object.GetComponentsInChildren<BoxTargetFillHelper>();
        for (var angle = setup.trajectoryAngleBorders.X; angle <= setup.trajectoryAngleBorders.Y + 1e-4f; angle += AngleStep)
        {
            var path = BoxPhysicsFlightSimulator.CalculatePath(_runtime, setup, angle);
            BoxesTarget? hit = null;
            if (path.Count > 0)
                foreach (var helper in catches)
                    if (helper.target is not null && Inside(helper, path[^1])) hit = helper.target;
            _table.Add((angle, hit));
        }
    }

    private static bool Inside(BoxTargetFillHelper helper, Vector3 point)
    {
        var volume = helper.Object.GetComponent<BoxCollider>();
        if (volume is null) return false;
        var t = helper.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        // Well inside the bed: a box that lands on a rail may still bounce out.
        var half = volume.Size * 0.5f - new Vector3(0.35f, 0f, 0.6f);
        var d = local - volume.Center;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Z) <= half.Z && d.Y <= half.Y + 0.3f && d.Y >= -half.Y - 0.5f;
    }
}
