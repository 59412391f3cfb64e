using System.Numerics;
using Stackyard.Game.Hangar;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>
/// The player walking from station to station of every zone at a walking pace and lingering at each, so that the
/// player's stack takes from and gives to the very piles and shelves the workers use, arriving and leaving at all
/// angles. Moved a step a frame, the character's reach and the stations' reaches leave each other one after the
/// other, as when a player walks off.
/// </summary>
internal sealed class StationTour
{
    private const float Speed = 4f;

    private readonly GameTestRun _run;
    private readonly List<Vector3> _stops = new();
    private readonly Random _random;
    private Vector3? _goal;
    private float _linger;

    public StationTour(GameTestRun run, HangarRoot hangar, int seed)
    {
        _run = run;
        _random = new Random(seed);
        foreach (var item in hangar.Zones.SelectMany(z => z.UpgradableItems))
        {
            switch (item)
            {
                case UnloadingArea area:
                    _stops.AddRange(area.Piles.Select(p => p.Transform.Position));
                    break;
                case HangarTransformator machine:
                    _stops.AddRange(machine.Piles.Select(p => p.Transform.Position));
                    if (machine.InputAreaRoot is { } input) _stops.Add(input.Position);
                    break;
                case HangarShelf { TargetGivePoint: { } give }:
                    _stops.Add(give.Position);
                    break;
                case HangarReception { CustomerTargetPoint: { } served } desk:
                    _stops.Add(served.Position + (served.Position - desk.Transform.Position) * 0.3f);
                    break;
            }
        }
    }

    /// <summary>One frame: a step towards the current stop, or a moment's wait at it.</summary>
    public void Frame(float dt)
    {
        if (_run.Level.PlayerCharacter?.Movement is not { } mover) return;
        var at = mover.Transform.Position;
        if (_goal is null)
        {
            _linger -= dt;
            if (_linger > 0f) return;
            _goal = _stops[_random.Next(_stops.Count)] with { Y = at.Y };
        }
        var way = _goal.Value - at;
        way.Y = 0f;
        var left = way.Length();
        if (left < 0.1f)
        {
            _goal = null;
            _linger = 0.5f + (float)_random.NextDouble() * 2f;
            return;
        }
        mover.MoveImmediately(at + way / left * MathF.Min(left, Speed * dt));
    }
}
