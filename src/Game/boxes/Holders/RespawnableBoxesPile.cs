/*
 * Refills an emptied floor pile through a countdown. CheckBoxes starts it when the last box goes,
 * and Step runs it down and spawns. Start fills a pile that is still empty, and OnEnable refills
 * one marked for respawn.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>A floor pile that refills itself with alternating runs of the two basic kinds some time after it is emptied.</summary>
public sealed class RespawnableBoxesPile : PileOfBoxes
{
    private readonly List<BoxType> _hardcodedTypes = new() { BoxType.Default, BoxType.Blue };
    private float _currentRespawnTimer = -1f;

    public float CurrentRespawnTimer => _currentRespawnTimer;

    protected override void Start()
    {
        if (currentBoxes.Count == 0) SpawnBoxes(_hardcodedTypes);
    }

    protected override void OnEnable()
    {
        if (!IsMarkedForRespawn) return;
        SpawnBoxes(_hardcodedTypes);
        IsMarkedForRespawn = false;
        // Cancels any countdown, which would otherwise trigger a second fill.
        _currentRespawnTimer = -1f;
    }

    public override void CheckBoxes()
    {
        base.CheckBoxes();
        // The timer test keeps repeated checks on an empty pile from restarting a running
        // countdown.
        if (currentBoxes.Count == 0 && areRespawnable && _currentRespawnTimer <= 0f) _currentRespawnTimer = BoxesData.respawnTime;
    }

    protected override void Step()
    {
        if (_currentRespawnTimer > 0f)
        {
            _currentRespawnTimer -= Clock.DeltaTime;
            if (_currentRespawnTimer <= 0f)
            {
                _currentRespawnTimer = -1f;
                SpawnBoxes(_hardcodedTypes);
            }
        }
        // Runs after the refill, so new boxes can be offered in the same frame.
        base.Step();
    }
}
