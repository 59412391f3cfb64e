using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays a box level as a player would: look at what the vehicles still want, walk to a pile of that kind, stand
/// in it until enough boxes are on the stack, walk to a vehicle of that kind and stand in its drop zone until the
/// stack is empty. Works for plain and timed levels (a timed level simply keeps bringing vehicles).
/// </summary>
public sealed class BoxLevelPlayer
{
    private const float ArriveDistance = 0.45f;
    private const float StuckSeconds = 1.5f;
    private const float DetourSeconds = 0.7f;
    private const float NavMargin = 6f;

    private const float PileListSeconds = 0.5f;

    private readonly BotSteering _steering;
    private readonly BotNavigator _navigator = new();
    private readonly BotMechanisms _mechanisms = new();
    private readonly List<PileOfBoxes> _piles = new();
    private float _pileListAge = float.MaxValue;
    private LevelController? _level;
    private PileOfBoxes? _pile;
    private BoxesTarget? _target;
    private Vector3 _lastPosition;
    private float _stuckTimer;
    private float _detourTimer;
    private float _detourSign = 1f;

    public BoxLevelPlayer(BotSteering steering) => this._steering = steering;

    private string _intentVerb = "";
    private BoxType _intentKind;
    private string _intentPreposition = "";
    private string _intentPlace = "";

    /// <summary>What the bot is doing, for tests and the status line (built when read, not every frame).</summary>
    public string Intent => _mechanisms.Intent.Length > 0 ? _mechanisms.Intent
        : _intentPlace.Length == 0 ? _intentVerb : $"{_intentVerb} {_intentKind} {_intentPreposition} {_intentPlace}";

    public void Tick(LevelController controller, float dt)
    {
        if (controller != _level) Begin(controller);
        // Piles appear and vanish (timed stages); looking them up now and then is plenty.
        _pileListAge += dt;
        if (_pileListAge >= PileListSeconds)
        {
            _pileListAge = 0f;
            _piles.Clear();
            controller.Object.CollectInChildren(_piles, includeInactive: false);
        }
        var player = controller.PlayerCharacter;
        var camera = controller.GameCamera;
        var stack = player?.Pile;
        if (player is null || camera is null || stack is null || player.Object.IsDestroyed) return;
        var position = player.Transform.Position;

        var goal = ChooseGoal(controller, stack, position, out var stand);
        if (goal is null)
        {
            SetIntent("wait", BoxType.None, "", "");
            _steering.Stop();
            return;
        }
        if (stand)
        {
            _steering.Stop();
            _stuckTimer = 0f;
            return;
        }
        var walkTo = goal.Value;
        var direct = false;
        if (_mechanisms.Guide(position, goal.Value, dt, out var via, out direct, out var wait))
        {
            if (wait)
            {
                _steering.Stop();
                _stuckTimer = 0f;
                _lastPosition = position;
                return;
            }
            walkTo = via;
        }
        var direction = direct ? Flat(walkTo - position) : _navigator.DirectionTo(position, walkTo, dt);
        direction = AvoidBeingStuck(position, direction, dt);
        _lastPosition = position;
        _steering.Steer(camera, position, direction);
    }

    private void Begin(LevelController controller)
    {
        _level = controller;
        _pile = null;
        _target = null;
        _stuckTimer = 0f;
        _pileListAge = float.MaxValue;
        _navigator.Build(controller.Runtime, AreaOf(controller));
        _mechanisms.Begin(controller, _navigator);
    }

    private Vector3? ChooseGoal(LevelController controller, PileOfBoxes stack, Vector3 position, out bool stand)
    {
        stand = false;
        var carried = stack.CurrentBoxesCount;
        var carriedKind = carried > 0 ? stack.CurrentBoxes[0].BoxType : BoxType.None;
        if (carried > 0 && (_pile is null || !StillCollecting(controller, stack, carriedKind)))
        {
            _pile = null;
            _target = NearestOpenTarget(controller, carriedKind, position) ?? _target;
            if (_target is null) return null;
            var zone = DropZone(_target);
            SetIntent("deliver", carriedKind, "to", _target.Name);
            stand = Flat(zone - position).Length() < ArriveDistance || (IsUnloadingInto(stack, _target) && Flat(zone - position).Length() < 1.2f);
            return zone;
        }

        if (_pile is not null && _pile.Object.ActiveInHierarchy && TopKind(_pile) is { } pileKind && (carried == 0 || pileKind == carriedKind))
        {
            SetIntent("collect", pileKind, "at", _pile.Name);
            stand = Flat(_pile.Transform.Position - position).Length() < ArriveDistance || (stack.IsInTransfer && stack.CurrentInteractionObject == _pile);
            return _pile.Transform.Position;
        }

        _pile = null;
        var wanted = carried > 0 ? carriedKind : BoxType.None;
        var best = float.MaxValue;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var open = targets[i];
            if (!IsOpen(open) || (wanted != BoxType.None && open.TypeLimiter != wanted)) continue;
            var candidate = NearestPileOf(open.TypeLimiter, position, stack);
            if (candidate is null) continue;
            var cost = Flat(candidate.Transform.Position - position).Length() + Flat(DropZone(open) - candidate.Transform.Position).Length();
            if (cost >= best) continue;
            best = cost;
            _pile = candidate;
            _target = open;
        }
        if (_pile is not null) return _pile.Transform.Position;
        if (carried > 0 && _target is not null) return DropZone(_target);
        return null;
    }

    /// <summary>Keep standing in the pile while it still has our kind on top and the vehicles want more.</summary>
    private bool StillCollecting(LevelController controller, PileOfBoxes stack, BoxType kind)
    {
        if (_pile is null || !_pile.Object.ActiveInHierarchy || TopKind(_pile) != kind) return false;
        return stack.CurrentBoxesCount < Need(controller, kind);
    }

    private static int Need(LevelController controller, BoxType kind)
    {
        var need = 0;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var open = targets[i];
            if (IsOpen(open) && open.TypeLimiter == kind) need += Math.Max(0, open.TargetBoxesCount - open.CurrentBoxesCount);
        }
        return need;
    }

    private void SetIntent(string verb, BoxType kind, string preposition, string place)
    {
        _intentVerb = verb;
        _intentKind = kind;
        _intentPreposition = preposition;
        _intentPlace = place;
    }

    private static bool IsUnloadingInto(PileOfBoxes stack, BoxesTarget target) => stack.IsInTransfer && stack.CurrentInteractionObject == target;

    private static bool IsOpen(BoxesTarget t) =>
        !t.Object.IsDestroyed && t.Object.ActiveInHierarchy && !t.IsFinished && t.TypeLimiter != BoxType.None;

    private static BoxesTarget? NearestOpenTarget(LevelController controller, BoxType kind, Vector3 position)
    {
        BoxesTarget? best = null;
        var bestDistance = float.MaxValue;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!IsOpen(t) || t.TypeLimiter != kind) continue;
            var d = Flat(DropZone(t) - position).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = t;
        }
        return best;
    }

    private PileOfBoxes? NearestPileOf(BoxType kind, Vector3 position, PileOfBoxes stack)
    {
        PileOfBoxes? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in _piles)
        {
            if (p == stack || p.Object.IsDestroyed || !p.Object.ActiveInHierarchy || TopKind(p) != kind) continue;
            var d = Flat(p.Transform.Position - position).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    private static BoxType? TopKind(PileOfBoxes p) => p.CurrentBoxesCount > 0 ? p.CurrentBoxes[^1].BoxType : null;

    private static Vector3 DropZone(BoxesTarget t) => (t.dropZoneRoot ?? t.Object).Transform.Position;

    private Vector3 AvoidBeingStuck(Vector3 position, Vector3 direction, float dt)
    {
        if (_detourTimer > 0f)
        {
            _detourTimer -= dt;
            return Vector3.Normalize(direction) * 0.4f + new Vector3(-direction.Z, 0f, direction.X) * _detourSign;
        }
        _stuckTimer = Flat(position - _lastPosition).Length() < 0.5f * dt ? _stuckTimer + dt : 0f;
        if (_stuckTimer < StuckSeconds) return direction;
        _stuckTimer = 0f;
        _detourTimer = DetourSeconds;
        _detourSign = -_detourSign;
        return direction;
    }

    private static NavArea AreaOf(LevelController controller)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Add(SceneObject o)
        {
            var p = o.Transform.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        foreach (var p in controller.Object.GetComponentsInChildren<BoxesHolderBase>(includeInactive: true)) Add(p.Object);
        foreach (var item in controller.Object.GetComponentsInChildren<LevelItems.InteractiveItem>(includeInactive: true)) Add(item.Object);
        if (controller.PlayerCharacter is { } player) Add(player.Object);
        if (min.X > max.X) return NavArea.FromCenter(controller.Transform.Position, 40f, 40f);
        return new NavArea(min.X - NavMargin, min.Z - NavMargin, max.X + NavMargin, max.Z + NavMargin);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
