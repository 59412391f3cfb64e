using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// The running level's root. When its scene object is created it announces itself on the event bus; the level
/// service answers by handing it the level's settings through <see cref="Initialize"/>.
/// </summary>
public class LevelController : Behaviour
{
    public LevelSettings? LevelSettings { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsBonus => LevelSettings?.LevelType == LevelType.Bonus;

    protected override void Awake()
    {
        if (ServiceHub.IsInitialized) ServiceHub.EventsService.MarkLevelLoaded(this);
    }

    /// <summary>Called once by the level service right after the controller announced itself.</summary>
    public virtual void Initialize(LevelSettings? settings)
    {
        LevelSettings = settings;
        IsInitialized = true;
    }
}
