using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels.Fence;

/// <summary>
/// One marker of the level fence: the look of its level's kind, passed for the levels already played, active for
/// the current and coming ones; the current one keeps bouncing.
/// </summary>
public sealed class LevelsFenceItem : Behaviour
{
    public const float BounceDelay = 0.15f;

    public List<RootByLevelType> itemRoots = new();
    public float bounceScale = 1.3f;
    public float bounceDuration = 0.6f;

    /// <summary>True once this marker was told it stands for the level being played.</summary>
    public bool IsCurrent { get; private set; }

    public void Initialize(LevelSettings? settings, int currentNumber, int activeLevelNumber)
    {
        var kind = settings?.LevelType ?? LevelType.Default;
        IsCurrent = currentNumber == activeLevelNumber;
        foreach (var entry in itemRoots)
        {
            entry.activeRoot?.SetActive(false);
            entry.passedRoot?.SetActive(false);
        }
        foreach (var entry in itemRoots)
        {
            if (entry.levelType != kind) continue;
            if (currentNumber < activeLevelNumber)
            {
                entry.passedRoot?.SetActive(true);
                continue;
            }
            entry.activeRoot?.SetActive(true);
            if (IsCurrent && entry.activeRoot is { } root)
                root.Transform.DoScale(bounceScale, bounceDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                    .SetDelay(BounceDelay).SetLink(Object);
        }
    }

    /// <summary>The two looks of a marker for one kind of level.</summary>
    public sealed class RootByLevelType
    {
        public SceneObject? activeRoot;
        public SceneObject? passedRoot;
        public LevelType levelType;
    }
}
