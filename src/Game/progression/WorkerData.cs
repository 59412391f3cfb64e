namespace Stackyard.Game.Progression;

/// <summary>How fast a character or a hangar worker moves and how many boxes it carries in the hangar.</summary>
public class WorkerData
{
    public WorkerData(float speed, int maxBoxesCount)
    {
        Speed = speed;
        MaxBoxesCount = maxBoxesCount;
    }

    /// <summary>Metres per second.</summary>
    public float Speed { get; }

    public int MaxBoxesCount { get; }
}
