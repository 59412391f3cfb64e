using System.Numerics;
using Stackyard.Game.Levels;
using Stackyard.Game.LevelItems;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Rides a running walkway when it gets the bot to its goal sooner than walking: walk to just before the belt's
/// start, walk along it to near its end, then on as usual. The belt is taken to add half its speed to the bot's.
/// </summary>
public sealed class BotWalkwayRide
{
    private const float ReachTolerance = 1.2f;
    private const float DirectDistance = 2.2f;
    private const float WalkingGain = 0.9f;

    private readonly List<TravolatorItem> _walkways = new();
    private TravolatorItem? _belt;
    private bool _onBelt;
    private float _walkSpeed = 4f;

    public bool Any => _walkways.Count > 0;

    /// <summary>The walkway being ridden or walked to, if any.</summary>
    public TravolatorItem? Belt => _belt;

    public bool IsOnBelt => _onBelt;

    public void Begin(LevelController level)
    {
        _walkways.Clear();
        _belt = null;
        _onBelt = false;
        level.Object.CollectInChildren(_walkways, includeInactive: false);
        if (level.PlayerCharacter?.Movement is { Speed: > 0.1f } movement) _walkSpeed = movement.Speed;
    }

    /// <summary>Picks the walkway to ride towards <paramref name="goal"/>, or none when walking is as quick.</summary>
    public void Choose(BotNavigator navigator, Vector3 position, Vector3 goal)
    {
        _belt = null;
        _onBelt = false;
        var bestTime = Flat(goal - position).Length() / _walkSpeed * WalkingGain;
        foreach (var belt in _walkways)
        {
            if (belt.Object.IsDestroyed || !belt.IsActivate || belt.speed <= 0f) continue;
            var (start, end) = Ends(belt);
            var time = Flat(start - position).Length() / _walkSpeed + Flat(end - start).Length() / (_walkSpeed + 0.5f * belt.speed)
                       + Flat(goal - end).Length() / _walkSpeed;
            if (time >= bestTime || !navigator.Reaches(position, start, ReachTolerance) || !navigator.Reaches(end, goal, ReachTolerance)) continue;
            bestTime = time;
            _belt = belt;
        }
    }

    public void Drop()
    {
        _belt = null;
        _onBelt = false;
    }

    /// <summary>Where to walk now on the way over the chosen belt; false (and the belt dropped) once off it.</summary>
    public bool Steer(Vector3 position, out Vector3 via, out bool direct)
    {
        via = position;
        direct = true;
        if (_belt is not { } belt) return false;
        var (start, end) = Ends(belt);
        via = end;
        if (!_onBelt)
        {
            if (Flat(start - position).Length() < 0.6f) _onBelt = true;
            else
            {
                via = start;
                direct = Flat(start - position).Length() < DirectDistance;
                return true;
            }
        }
        var axis = Flat(belt.Transform.Forward);
        var along = Vector3.Dot(Flat(position - belt.Transform.Position), axis);
        var aside = Flat(position - belt.Transform.Position - axis * along).Length();
        if (along < belt.length * 0.5f - 0.6f && aside < 1.5f && belt.IsActivate) return true;
        Drop();
        return false;
    }

    /// <summary>Where to step on a walkway (just before its start roller) and where to step off (near its end).</summary>
    private static (Vector3 Start, Vector3 End) Ends(TravolatorItem belt)
    {
        var axis = Flat(belt.Transform.Forward);
        var half = belt.length * 0.5f;
        var centre = belt.Transform.Position;
        return (centre - axis * (half + 0.5f), centre + axis * (half - 0.3f));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
