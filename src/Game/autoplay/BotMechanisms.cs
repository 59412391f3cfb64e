using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.LevelItems;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// What the bot knows of a level's mechanisms. It keeps the walkable grid true to the doors (redrawn round a door
/// when it opens or shuts) and keeps the way out of puddles, running fans' wind and teleport pads; and when the goal
/// cannot be walked to, it finds the way through them: teleports and lifting platforms as links between places
/// (chained up to <see cref="MaxHops"/>), and buttons or levers that open a shut door.
/// </summary>
public sealed class BotMechanisms
{
    private const int MaxHops = 3;
    private const float ReplanSeconds = 0.5f;
    private const float ReachTolerance = 1.2f;
    private const float BoardDistance = 0.35f;
    private const float DirectDistance = 2.2f;
    private const float OffDeckMargin = 0.6f;
    private const float GiveUpSeconds = 6f;
    private const float KeepOutMargin = 0.3f;

    private readonly List<DoorItem> _doors = new();
    private readonly List<bool> _doorOpen = new();
    private readonly List<FanItem> _fans = new();
    private readonly List<bool> _fanOn = new();
    private readonly List<ButtonItem> _switches = new();
    private readonly List<PuddleItem> _puddles = new();
    private readonly List<TeleportItem> _teleports = new();
    private readonly List<TravolatorItem> _walkways = new();
    private readonly List<BotLink> _links = new();
    private readonly List<NavArea> _keptOut = new();
    private readonly HashSet<ButtonItem> _pressed = new();
    private readonly List<(Vector3 At, BotLink First)> _frontier = new();
    private readonly List<(Vector3 At, BotLink First)> _next = new();
    private EngineRuntime? _runtime;
    private BotNavigator? _navigator;
    private bool _keepingOut = true;
    private bool _hasMechanisms;
    private float _replanTimer;
    private Vector3 _plannedGoal = new(float.NaN);
    private BotLink? _link;
    private bool _boarded;
    private bool _leaving;
    private float _linkTimer;
    private ButtonItem? _switch;
    private TravolatorItem? _walkway;
    private bool _onWalkway;
    private float _walkSpeed = 4f;

    /// <summary>What the bot is doing with a mechanism now, for the status line and tests; empty when walking plainly.</summary>
    public string Intent { get; private set; } = "";

    public void Begin(LevelController level, BotNavigator navigator)
    {
        _runtime = level.Runtime;
        _navigator = navigator;
        _doors.Clear();
        _doorOpen.Clear();
        _fans.Clear();
        _fanOn.Clear();
        _switches.Clear();
        _puddles.Clear();
        _teleports.Clear();
        _walkways.Clear();
        _walkway = null;
        _links.Clear();
        _keptOut.Clear();
        _pressed.Clear();
        _keepingOut = true;
        _link = null;
        _switch = null;
        _plannedGoal = new Vector3(float.NaN);
        var root = level.Object;
        _doors.AddRange(root.GetComponentsInChildren<DoorItem>());
        foreach (var d in _doors) _doorOpen.Add(d.IsOpen);
        _fans.AddRange(root.GetComponentsInChildren<FanItem>());
        foreach (var f in _fans) _fanOn.Add(f.IsActivate);
        _switches.AddRange(root.GetComponentsInChildren<ButtonItem>());
        _puddles.AddRange(root.GetComponentsInChildren<PuddleItem>());
        _teleports.AddRange(root.GetComponentsInChildren<TeleportItem>());
        _walkways.AddRange(root.GetComponentsInChildren<TravolatorItem>());
        if (level.PlayerCharacter?.Movement is { Speed: > 0.1f } movement) _walkSpeed = movement.Speed;
        foreach (var t in _teleports)
            if (t.linkedItem is { } exit) _links.Add(BotLink.Through(t, exit));
        if (navigator.Grid is { } grid)
            foreach (var lift in root.GetComponentsInChildren<ElevatorItem>())
                _links.AddRange(BotLink.Both(lift, grid));
        _hasMechanisms = _doors.Count + _fans.Count + _switches.Count + _puddles.Count + _links.Count + _walkways.Count > 0;
        KeepOut();
    }

    /// <summary>
    /// Where to go on the way to <paramref name="goal"/> when a mechanism is needed: a point to walk to (straight
    /// when <paramref name="direct"/>), or none with <paramref name="wait"/> to stand still (riding a platform).
    /// Returns false when the bot should simply walk to the goal.
    /// </summary>
    public bool Guide(Vector3 position, Vector3 goal, float dt, out Vector3 via, out bool direct, out bool wait)
    {
        via = goal;
        direct = false;
        wait = false;
        if (_navigator is null || !_hasMechanisms) return false;
        WatchSwitchedItems();
        if (_link is { } link) return Follow(link, position, dt, out via, out direct, out wait);
        if (_walkway is { } belt && Flat(goal - _plannedGoal).Length() < 0.5f && Ride(belt, position, out via, out direct)) return true;
        if (_switch is { } button)
        {
            if (button.IsActivate || Flat(button.Transform.Position - position).Length() < 0.3f)
            {
                _pressed.Add(button);
                if (button.buttonType == ButtonItem.ButtonTriggerType.OnOff) KeepOut();
                _switch = null;
                _replanTimer = 0f;
            }
            else
            {
                via = button.Transform.Position;
                direct = Flat(via - position).Length() < DirectDistance;
                return true;
            }
        }
        _replanTimer -= dt;
        if (_replanTimer > 0f && Flat(goal - _plannedGoal).Length() < 0.5f) return false;
        _replanTimer = ReplanSeconds;
        _plannedGoal = goal;
        Plan(position, goal);
        if (_link is not null) return Follow(_link, position, dt, out via, out direct, out wait);
        if (_walkway is not null && Ride(_walkway, position, out via, out direct)) return true;
        if (_switch is not null)
        {
            via = _switch.Transform.Position;
            return true;
        }
        return false;
    }

    private void Plan(Vector3 position, Vector3 goal)
    {
        Intent = "";
        var nav = _navigator!;
        if (nav.Reaches(position, goal, ReachTolerance))
        {
            if (!_onWalkway || _walkway is null) _walkway = FasterByWalkway(position, goal);
            return;
        }
        _walkway = null;
        _link = ChainTo(position, goal);
        if (_link is not null)
        {
            _boarded = false;
            _leaving = false;
            _linkTimer = 0f;
            Intent = _link.Name;
            return;
        }
        ButtonItem? best = null;
        var bestDistance = float.MaxValue;
        foreach (var s in _switches)
        {
            if (s.Object.IsDestroyed || _pressed.Contains(s) || s.IsActivate || !OpensShutDoor(s)) continue;
            var d = Flat(s.Transform.Position - position).Length();
            if (d >= bestDistance || !nav.Reaches(position, s.Transform.Position, ReachTolerance)) continue;
            bestDistance = d;
            best = s;
        }
        _switch = best;
        if (best is not null)
        {
            Intent = "press " + best.Name;
            return;
        }
        // A switch beyond a teleport or a platform: take that way to it first.
        foreach (var s in _switches)
        {
            if (s.Object.IsDestroyed || _pressed.Contains(s) || s.IsActivate || !OpensShutDoor(s)) continue;
            _link = ChainTo(position, s.Transform.Position);
            if (_link is null) continue;
            _boarded = false;
            _leaving = false;
            _linkTimer = 0f;
            Intent = _link.Name + " to press " + s.Name;
            return;
        }
        // Nothing gets there while puddles, wind and pads are kept out of: walk through them after all.
        if (_keepingOut)
        {
            _keepingOut = false;
            KeepOut();
            _replanTimer = 0f;
        }
    }

    /// <summary>
    /// A running walkway that carries the bot towards the goal sooner than walking there (it walks to the belt's start,
    /// rides it to the end and walks on), or none.
    /// </summary>
    private TravolatorItem? FasterByWalkway(Vector3 position, Vector3 goal)
    {
        TravolatorItem? best = null;
        var bestTime = Flat(goal - position).Length() / _walkSpeed * 0.9f;
        foreach (var belt in _walkways)
        {
            if (belt.Object.IsDestroyed || !belt.IsActivate || belt.speed <= 0f) continue;
            var (start, end) = Ends(belt);
            var carry = 0.5f * belt.speed;
            var time = Flat(start - position).Length() / _walkSpeed + Flat(end - start).Length() / (_walkSpeed + carry) + Flat(goal - end).Length() / _walkSpeed;
            if (time >= bestTime || !_navigator!.Reaches(position, start, ReachTolerance) || !_navigator.Reaches(end, goal, ReachTolerance)) continue;
            bestTime = time;
            best = belt;
        }
        _onWalkway = false;
        if (best is not null) Intent = "ride " + best.Name;
        return best;
    }

    /// <summary>Where to step on a walkway (just before its start roller) and where to step off (near its end).</summary>
    private static (Vector3 Start, Vector3 End) Ends(TravolatorItem belt)
    {
        var axis = Flat(belt.Transform.Forward);
        var half = belt.length * 0.5f;
        var centre = belt.Transform.Position;
        return (centre - axis * (half + 0.5f), centre + axis * (half - 0.3f));
    }

    private bool Ride(TravolatorItem belt, Vector3 position, out Vector3 via, out bool direct)
    {
        var (start, end) = Ends(belt);
        direct = true;
        via = end;
        var axis = Flat(belt.Transform.Forward);
        var along = Vector3.Dot(Flat(position - belt.Transform.Position), axis);
        var aside = Flat(position - belt.Transform.Position - axis * along).Length();
        if (!_onWalkway)
        {
            if (Flat(start - position).Length() < 0.6f) _onWalkway = true;
            else
            {
                via = start;
                direct = Flat(start - position).Length() < DirectDistance;
                return true;
            }
        }
        if (along < belt.length * 0.5f - 0.6f && aside < 1.5f && belt.IsActivate) return true;
        _walkway = null;
        _onWalkway = false;
        Intent = "";
        _replanTimer = 0f;
        return false;
    }

    /// <summary>The first link of the shortest chain (in links) that ends where the goal can be walked to.</summary>
    private BotLink? ChainTo(Vector3 position, Vector3 goal)
    {
        var nav = _navigator!;
        _frontier.Clear();
        _frontier.Add((position, null!));
        for (var hop = 0; hop < MaxHops && _frontier.Count > 0; hop++)
        {
            _next.Clear();
            foreach (var (at, first) in _frontier)
                foreach (var link in _links)
                {
                    if (!link.IsUsable || !nav.Reaches(at, link.Approach, ReachTolerance)) continue;
                    var chainStart = first ?? link;
                    if (nav.Reaches(link.Exit, goal, ReachTolerance)) return chainStart;
                    if (hop + 1 < MaxHops) _next.Add((link.Exit, chainStart));
                }
            _frontier.Clear();
            _frontier.AddRange(_next);
        }
        return null;
    }

    private bool Follow(BotLink link, Vector3 position, float dt, out Vector3 via, out bool direct, out bool wait)
    {
        via = link.Board;
        direct = false;
        wait = false;
        _linkTimer += dt;
        if (link.Teleport is { } pad)
        {
            // Through when the character comes out at the far side; the pad's own trip is the wait.
            if (pad.IsSending || (pad.linkedItem?.IsSending ?? false))
            {
                wait = true;
                _linkTimer = 0f;
                return true;
            }
            if (Flat(position - link.Exit).Length() < 1f || _linkTimer > GiveUpSeconds * 2f) return Done(out wait);
            direct = Flat(link.Board - position).Length() < DirectDistance;
            return true;
        }
        var lift = link.Lift!;
        var pingPong = lift.type == ElevatorItem.TypePlatform.PingPongMovement;
        var atBoardingStop = link.Up ? lift.IsAtStart : lift.IsAtTarget;
        if (!_boarded)
        {
            var toDeck = Flat(lift.Transform.Position - position).Length();
            _boarded = lift.Rider is not null && (lift.IsMoving || toDeck < BoardDistance);
            if (!_boarded)
            {
                if (!pingPong && !link.IsUsable) return Done(out wait);
                if (_linkTimer > GiveUpSeconds * 3f) return Done(out wait);
                if (pingPong && !atBoardingStop && Flat(link.Board - position).Length() < link.DeckHalf + OffDeckMargin)
                {
                    // The shuttle is elsewhere: wait at the edge of its stop until it comes.
                    wait = true;
                    return true;
                }
                via = pingPong && !atBoardingStop ? link.Approach : lift.Transform.Position;
                direct = Flat(via - position).Length() < DirectDistance;
                return true;
            }
            _linkTimer = 0f;
        }
        if (!_leaving)
        {
            var stop = link.Up ? lift.TargetPosition : lift.StartPosition;
            // A shuttle does not rest at its stops: start stepping off as it comes in.
            _leaving = pingPong ? Vector3.Distance(lift.Transform.Position, stop) < 0.3f : !lift.IsMoving && (link.Up ? lift.IsAtTarget : lift.IsAtStart);
            if (!_leaving)
            {
                if (_linkTimer > GiveUpSeconds && !lift.IsMoving) return Done(out wait);
                wait = true;
                return true;
            }
        }
        if (Flat(position - link.Exit).Length() < 0.5f || _linkTimer > GiveUpSeconds * 2f) return Done(out wait);
        via = link.Exit;
        direct = true;
        return true;
    }

    private bool Done(out bool wait)
    {
        wait = false;
        _link = null;
        _boarded = false;
        _leaving = false;
        _replanTimer = 0f;
        Intent = "";
        return false;
    }

    /// <summary>Whether pressing <paramref name="button"/> would open a shut door, through its links and theirs.</summary>
    private static bool OpensShutDoor(ButtonItem button)
    {
        var seen = new HashSet<InteractiveItem>();
        var queue = new Queue<InteractiveItem>();
        queue.Enqueue(button);
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            if (!seen.Add(item)) continue;
            foreach (var link in item.LinkedItems)
            {
                if (link.item is null || link.OnActivateAction != ActivateAction.On) continue;
                if (link.item is DoorItem { IsOpen: false }) return true;
                queue.Enqueue(link.item);
            }
        }
        return false;
    }

    private void WatchSwitchedItems()
    {
        var changed = false;
        for (var i = 0; i < _doors.Count; i++)
        {
            if (_doors[i].Object.IsDestroyed || _doors[i].IsOpen == _doorOpen[i]) continue;
            _doorOpen[i] = _doors[i].IsOpen;
            _navigator!.Rebuild(_runtime!, _doors[i].Area);
            changed = true;
        }
        for (var i = 0; i < _fans.Count; i++)
        {
            if (_fans[i].Object.IsDestroyed || _fans[i].IsActivate == _fanOn[i]) continue;
            _fanOn[i] = _fans[i].IsActivate;
            changed = true;
        }
        if (!changed) return;
        KeepOut();
        _replanTimer = 0f;
    }

    /// <summary>Clears the kept-out areas and, while keeping out, marks them again from what the level shows now.</summary>
    private void KeepOut()
    {
        var nav = _navigator!;
        foreach (var area in _keptOut) nav.Rebuild(_runtime!, area);
        _keptOut.Clear();
        if (!_keepingOut) return;
        foreach (var p in _puddles) _keptOut.Add(Around(p.Object.GetComponent<BoxCollider>(), p.Transform.Position, 1.2f));
        for (var i = 0; i < _fans.Count; i++)
            if (_fans[i].IsActivate && _fans[i].triggerCollider is BoxCollider zone) _keptOut.Add(Around(zone, zone.Transform.Position, 1f));
        foreach (var t in _teleports) _keptOut.Add(Around(t.Object.GetComponent<BoxCollider>(), t.Transform.Position, 0.6f));
        // A platform's deck is boarded on purpose only: walking across it would take the bot for a ride.
        foreach (var link in _links)
            if (link is { Lift: { } lift, Up: true }) _keptOut.Add(NavArea.FromCenter(lift.StartPosition, link.DeckHalf * 2f + KeepOutMargin, link.DeckHalf * 2f + KeepOutMargin));
        foreach (var s in _pressed)
            if (s.buttonType == ButtonItem.ButtonTriggerType.OnOff) _keptOut.Add(Around(s.Object.GetComponent<BoxCollider>(), s.Transform.Position, 0.6f));
        foreach (var area in _keptOut) nav.Block(area);
    }

    /// <summary>The ground rectangle of a box volume (axis-aligned round its turn), or a square round a point.</summary>
    private static NavArea Around(BoxCollider? box, Vector3 fallback, float halfSize)
    {
        if (box is null) return NavArea.FromCenter(fallback, halfSize * 2f, halfSize * 2f);
        var t = box.Transform;
        var half = box.Size * t.LossyScale * 0.5f;
        var centre = t.TransformPoint(box.Center);
        var x = MathF.Abs(t.Right.X) * half.X + MathF.Abs(t.Forward.X) * half.Z + KeepOutMargin;
        var z = MathF.Abs(t.Right.Z) * half.X + MathF.Abs(t.Forward.Z) * half.Z + KeepOutMargin;
        return new NavArea(centre.X - x, centre.Z - z, centre.X + x, centre.Z + z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
