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
/// stack is empty. Works for plain and timed levels (a timed level simply keeps bringing vehicles). Boxes no
/// vehicle wants go to a paint booth that makes a wanted kind, else to a disposer; a wanted kind that no pile
/// offers is painted from another kind, and one buried under unwanted boxes is dug out through a disposer.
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
    private readonly BotMachines _machines = new();
    private Purpose _purpose;
    private BoxType _paintKind;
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
            _machines.Refresh(controller);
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
            return Deliver(controller, stack, carriedKind, position, out stand);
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
        if (_pile is not null)
        {
            _purpose = Purpose.Deliver;
            SetIntent("collect", TopKind(_pile) ?? BoxType.None, "at", _pile.Name);
            return _pile.Transform.Position;
        }
        if (carried == 0 && ChooseMachinePile(controller, position, stack)) return _pile!.Transform.Position;
        if (carried > 0 && _target is not null)
        {
            SetIntent("deliver", carriedKind, "to", _target.Name);
            return DropZone(_target);
        }
        return null;
    }

    /// <summary>Why the bot is filling its stack: for a vehicle, for a paint booth, or to clear boxes off a pile.</summary>
    private enum Purpose { Deliver, Repaint, Dispose }

    /// <summary>Hands the carried boxes to a vehicle that wants them, else to a booth or a disposer that can use them.</summary>
    private Vector3? Deliver(LevelController controller, PileOfBoxes stack, BoxType kind, Vector3 position, out bool stand)
    {
        stand = false;
        var open = NearestOpenTarget(controller, kind, position);
        if (open is null && MachineFor(controller, kind, position) is { } machine)
        {
            var at = BotMachines.DropZone(machine);
            SetIntent(machine is Utilizer ? "throw away" : "repaint", kind, "at", machine.Name);
            stand = Flat(at - position).Length() < ArriveDistance || (IsUnloadingInto(stack, machine) && Flat(at - position).Length() < 1.2f);
            return at;
        }
        _target = open ?? _target;
        if (_target is null) return null;
        var zone = DropZone(_target);
        SetIntent("deliver", kind, "to", _target.Name);
        stand = Flat(zone - position).Length() < ArriveDistance || (IsUnloadingInto(stack, _target) && Flat(zone - position).Length() < 1.2f);
        return zone;
    }

    /// <summary>
    /// Where boxes no vehicle wants go: a booth painting a kind still wanted, else a disposer. A timed level keeps
    /// bringing vehicles, so there boxes are kept for the next one instead.
    /// </summary>
    private BoxesHolderBase? MachineFor(LevelController controller, BoxType kind, Vector3 position)
    {
        if (Need(controller, kind) > 0) return null;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
            if (IsOpen(targets[i]) && _machines.RepainterFor(targets[i].TypeLimiter, kind) is { } booth && StillToPaint(controller, booth.outputType) > 0)
                return booth;
        if (controller.LevelSettings?.ModeType == LevelModeType.TimeLimit) return null;
        return _machines.NearestUtilizer(position);
    }

    /// <summary>
    /// With no pile of a wanted kind on top: a pile of another kind to carry to a booth making the wanted kind, or a
    /// pile whose unwanted top hides a wanted kind, to clear through a disposer.
    /// </summary>
    private bool ChooseMachinePile(LevelController controller, Vector3 position, PileOfBoxes stack)
    {
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var open = targets[i];
            if (!IsOpen(open)) continue;
            var wanted = open.TypeLimiter;
            if (_machines.Repainters.Count > 0 && StillToPaint(controller, wanted) > 0 && PileToPaint(controller, wanted, position, stack) is { } paintable)
            {
                _pile = paintable;
                _purpose = Purpose.Repaint;
                _paintKind = wanted;
                SetIntent("collect", TopKind(paintable) ?? BoxType.None, "to repaint at", paintable.Name);
                return true;
            }
            if (_machines.HasUtilizer && BuriedPile(controller, wanted, position, stack) is { } buried)
            {
                _pile = buried;
                _purpose = Purpose.Dispose;
                SetIntent("clear", TopKind(buried) ?? BoxType.None, "off", buried.Name);
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest pile whose top a booth making <paramref name="wanted"/> takes, unwanted kinds first.</summary>
    private PileOfBoxes? PileToPaint(LevelController controller, BoxType wanted, Vector3 position, PileOfBoxes stack)
    {
        PileOfBoxes? best = null;
        var bestCost = float.MaxValue;
        foreach (var p in _piles)
        {
            if (p == stack || p.Object.IsDestroyed || !p.Object.ActiveInHierarchy || TopKind(p) is not { } top || top == wanted) continue;
            if (_machines.RepainterFor(wanted, top) is null) continue;
            // A kind some vehicle still wants is only painted when nothing else is left to paint.
            var cost = Flat(p.Transform.Position - position).Length() + (Need(controller, top) > 0 ? 1000f : 0f);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = p;
        }
        return best;
    }

    /// <summary>The nearest pile holding <paramref name="wanted"/> under a top no vehicle wants.</summary>
    private PileOfBoxes? BuriedPile(LevelController controller, BoxType wanted, Vector3 position, PileOfBoxes stack)
    {
        PileOfBoxes? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in _piles)
        {
            if (p == stack || p.Object.IsDestroyed || !p.Object.ActiveInHierarchy || TopKind(p) is not { } top || top == wanted) continue;
            if (Need(controller, top) > 0 || !Holds(p, wanted)) continue;
            var d = Flat(p.Transform.Position - position).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    private static bool Holds(PileOfBoxes pile, BoxType kind)
    {
        var boxes = pile.CurrentBoxes;
        for (var i = 0; i < boxes.Count; i++)
            if (boxes[i].BoxType == kind) return true;
        return false;
    }

    /// <summary>How many more boxes of <paramref name="kind"/> must be painted: what vehicles want, less what piles and booths have.</summary>
    private int StillToPaint(LevelController controller, BoxType kind)
    {
        var have = _machines.InBooths(kind);
        foreach (var p in _piles)
            for (var i = 0; i < p.CurrentBoxes.Count; i++)
                if (p.CurrentBoxes[i].BoxType == kind) have++;
        return Need(controller, kind) - have;
    }

    /// <summary>
    /// Keep standing in the pile while it still has our kind on top and more is useful: what the vehicles want, what
    /// is still to be painted, or (clearing a pile) the whole run of the kind.
    /// </summary>
    private bool StillCollecting(LevelController controller, PileOfBoxes stack, BoxType kind)
    {
        if (_pile is null || !_pile.Object.ActiveInHierarchy || TopKind(_pile) != kind) return false;
        if (controller.PlayerCharacter?.Collecting?.MaxBoxesCount is { } max && stack.CurrentBoxesCount >= max) return false;
        return _purpose switch
        {
            Purpose.Repaint => stack.CurrentBoxesCount < StillToPaint(controller, _paintKind),
            Purpose.Dispose => true,
            _ => stack.CurrentBoxesCount < Need(controller, kind),
        };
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

    private static bool IsUnloadingInto(PileOfBoxes stack, BoxesHolderBase target) => stack.IsInTransfer && stack.CurrentInteractionObject == target;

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
