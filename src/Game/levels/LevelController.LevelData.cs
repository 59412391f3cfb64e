using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

public partial class LevelController
{
    /// <summary>The result of a won level, handed to the result scene through the in-memory store.</summary>
    public sealed class LevelData : GamePersistentData.Data
    {
        public int money;
        public Action? completeAction;
        public BoxType lastCarType = BoxType.None;
        public Dictionary<BoxType, int> boxesCountByType = new();
        public bool IsBonusLevel;
        public Dictionary<CharacterItemType, string> newItems = new();

        // How the level went, for its stars (see LevelStars).
        public LevelModeType modeType = LevelModeType.FixedTargetsAmount;
        public int vansFilled;
        public int boxesWanted;
        public float secondsPlayed;
        public int throws;
        public int hits;
    }
}
