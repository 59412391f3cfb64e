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

    private readonly List<DoorItem> _doors = new();
    private readonly List<FanItem> _fans = new();
    private readonly List<InteractiveItem> _watched = new();
    private readonly List<DoorItem> _switchedDoors = new();
    private readonly Action<InteractiveItem> _onSwitched;
    private bool _switchedFans;
    private readonly List<ButtonItem> _switches = new();
    private readonly List<PuddleItem> _puddles = new();
    private readonly List<TeleportItem> _teleports = new();
    private readonly BotWalkwayRide _walkway = new();
    private readonly BotKeptOutAreas _keptOut = new();
    private readonly List<BotLink> _links = new();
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

    public BotMechanisms() => _onSwitched = OnSwitched;

    /// <summary>What the bot is doing with a mechanism now, for the status line and tests; empty when walking plainly.</summary>
    public string Intent { get; private set; } = "";

    public void Begin(LevelController level, BotNavigator navigator)
    {
        _runtime = level.Runtime;
        _navigator = navigator;
        foreach (var item in _watched) item.Switched -= _onSwitched;
        _watched.Clear();
        _switchedDoors.Clear();
        _switchedFans = false;
        _doors.Clear();
        _fans.Clear();
        _switches.Clear();
        _puddles.Clear();
        _teleports.Clear();
        _links.Clear();
        _keptOut.Forget();
        _pressed.Clear();
        _keepingOut = true;
        _link = null;
        _switch = null;
        _plannedGoal = new Vector3(float.NaN);
        var root = level.Object;
        _doors.AddRange(root.GetComponentsInChildren<DoorItem>());
        _fans.AddRange(root.GetComponentsInChildren<FanItem>());
        _watched.AddRange(_doors);
        _watched.AddRange(_fans);
        foreach (var item in _watched) item.Switched += _onSwitched;
        _switches.AddRange(root.GetComponentsInChildren<ButtonItem>());
        _puddles.AddRange(root.GetComponentsInChildren<PuddleItem>());
        _teleports.AddRange(root.GetComponentsInChildren<TeleportItem>());
        _walkway.Begin(level);
        foreach (var t in _teleports)
            if (t.linkedItem is { } exit) _links.Add(BotLink.Through(t, exit));
        if (navigator.Grid is { } grid)
            foreach (var lift in root.GetComponentsInChildren<ElevatorItem>())
                _links.AddRange(BotLink.Both(lift, grid));
        _hasMechanisms = _doors.Count + _fans.Count + _switches.Count + _puddles.Count + _links.Count > 0 || _walkway.Any;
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
        if (_walkway.Belt is not null && Flat(goal - _plannedGoal).Length() < 0.5f && RideWalkway(position, out via, out direct)) return true;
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
        if (_walkway.Belt is not null && RideWalkway(position, out via, out direct)) return true;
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
            if (!_walkway.IsOnBelt) _walkway.Choose(nav, position, goal);
            if (_walkway.Belt is { } belt) Intent = "ride " + belt.Name;
            return;
        }
        _walkway.Drop();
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

    private bool RideWalkway(Vector3 position, out Vector3 via, out bool direct)
    {
        if (_walkway.Steer(position, out via, out direct)) return true;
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

    private void OnSwitched(InteractiveItem item)
    {
        if (item is DoorItem door && !_switchedDoors.Contains(door)) _switchedDoors.Add(door);
        else if (item is FanItem) _switchedFans = true;
    }

    /// <summary>Redraws the grid round doors that opened or shut and the kept-out wind of fans that switched.</summary>
    private void WatchSwitchedItems()
    {
        if (_switchedDoors.Count == 0 && !_switchedFans) return;
        foreach (var door in _switchedDoors)
            if (!door.Object.IsDestroyed) _navigator!.Rebuild(_runtime!, door.Area);
        _switchedDoors.Clear();
        _switchedFans = false;
        KeepOut();
        _replanTimer = 0f;
    }

    /// <summary>Keeps the bot's way out of puddles, running wind, teleport pads, platform decks and pulled levers, while it may.</summary>
    private void KeepOut()
    {
        if (_keepingOut)
        {
            foreach (var p in _puddles) _keptOut.Add(p.Object.GetComponent<BoxCollider>(), p.Transform.Position, 1.2f);
            foreach (var f in _fans)
                if (f.IsActivate && f.triggerCollider is BoxCollider zone) _keptOut.Add(zone, zone.Transform.Position, 1f);
            foreach (var t in _teleports) _keptOut.Add(t.Object.GetComponent<BoxCollider>(), t.Transform.Position, 0.6f);
            // A platform's deck is boarded on purpose only: walking across it would take the bot for a ride.
            foreach (var link in _links)
                if (link is { Lift: { } lift, Up: true }) _keptOut.Add(NavArea.FromCenter(lift.StartPosition, link.DeckHalf * 2f + 0.6f, link.DeckHalf * 2f + 0.6f));
            foreach (var s in _pressed)
                if (s.buttonType == ButtonItem.ButtonTriggerType.OnOff) _keptOut.Add(s.Object.GetComponent<BoxCollider>(), s.Transform.Position, 0.6f);
        }
        _keptOut.Apply(_runtime!, _navigator!);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
