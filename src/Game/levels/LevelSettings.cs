using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>How one level is set up: its kind, visual theme, completion mode and the wearable item hidden in it.</summary>
public sealed class LevelSettings
{
    private readonly LevelType levelType;
    private readonly LevelThemeType themeType;
    private readonly LevelModeType modeType;
    private CharacterItemOnLevelInfo itemInfo;

    public LevelSettings(
        LevelType levelType = LevelType.Default,
        LevelThemeType themeType = LevelThemeType.Warehouse,
        LevelModeType modeType = LevelModeType.FixedTargetsAmount,
        string itemName = CharacterItemOnLevelInfo.NoItem)
    {
        this.levelType = levelType;
        this.themeType = themeType;
        this.modeType = modeType;
        itemInfo = new CharacterItemOnLevelInfo(itemName);
    }

    public LevelType LevelType => levelType;
    public LevelThemeType ThemeType => themeType;
    public LevelModeType ModeType => modeType;

    public CharacterItemOnLevelInfo ItemInfo
    {
        get => itemInfo;
        set => itemInfo = value ?? new CharacterItemOnLevelInfo();
    }

    /// <summary>The wearable item placed in a level; "None" or an empty name means there is none.</summary>
    public sealed class CharacterItemOnLevelInfo
    {
        public const string NoItem = "None";

        private string itemName;

        public CharacterItemOnLevelInfo(string itemName = NoItem) => this.itemName = itemName ?? NoItem;

        /// <summary>Rewritten at start-up by the remote level list.</summary>
        public string ItemName
        {
            get => itemName;
            set => itemName = value ?? NoItem;
        }

        public bool HasItem => !string.IsNullOrEmpty(itemName) && itemName != NoItem;
    }
}
