using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>A floor pile that refills itself with alternating runs of the two basic kinds some time after it is emptied.</summary>
public sealed class RespawnableBoxesPile : PileOfBoxes
{
    private readonly List<BoxType> hardcodedTypes = new() { BoxType.Default, BoxType.Blue };
    private float currentRespawnTimer = -1f;

    public float CurrentRespawnTimer => currentRespawnTimer;

    protected override void Start()
    {
        if (currentBoxes.Count == 0) SpawnBoxes(hardcodedTypes);
    }

    protected override void OnEnable()
    {
        if (!IsMarkedForRespawn) return;
        SpawnBoxes(hardcodedTypes);
        IsMarkedForRespawn = false;
        currentRespawnTimer = -1f;
    }

    public override void CheckBoxes()
    {
        base.CheckBoxes();
        if (currentBoxes.Count == 0 && areRespawnable && currentRespawnTimer <= 0f) currentRespawnTimer = BoxesData.respawnTime;
    }

    protected override void Step()
    {
        if (currentRespawnTimer > 0f)
        {
            currentRespawnTimer -= Clock.DeltaTime;
            if (currentRespawnTimer <= 0f)
            {
                currentRespawnTimer = -1f;
                SpawnBoxes(hardcodedTypes);
            }
        }
        base.Step();
    }
}
