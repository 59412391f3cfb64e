using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>How one level is set up: its kind, visual theme, completion mode and the wearable item hidden in it.</summary>
public sealed class LevelSettings
{
    private readonly LevelType _levelType;
    private readonly LevelThemeType _themeType;
    private readonly LevelModeType _modeType;
    private CharacterItemOnLevelInfo _itemInfo;

    public LevelSettings(
        LevelType levelType = LevelType.Default,
        LevelThemeType themeType = LevelThemeType.Warehouse,
        LevelModeType modeType = LevelModeType.FixedTargetsAmount,
        string itemName = CharacterItemOnLevelInfo.NoItem)
    {
        this._levelType = levelType;
        this._themeType = themeType;
        this._modeType = modeType;
        _itemInfo = new CharacterItemOnLevelInfo(itemName);
    }

    public LevelType LevelType => _levelType;
    public LevelThemeType ThemeType => _themeType;
    public LevelModeType ModeType => _modeType;

    public CharacterItemOnLevelInfo ItemInfo
    {
        get => _itemInfo;
        set => _itemInfo = value ?? new CharacterItemOnLevelInfo();
    }

    /// <summary>The wearable item placed in a level; "None" or an empty name means there is none.</summary>
    public sealed class CharacterItemOnLevelInfo
    {
        public const string NoItem = "None";

        private string _itemName;

        public CharacterItemOnLevelInfo(string itemName = NoItem) => this._itemName = itemName ?? NoItem;

        /// <summary>Rewritten at start-up by the remote level list.</summary>
        public string ItemName
        {
            get => _itemName;
            set => _itemName = value ?? NoItem;
        }

        public bool HasItem => !string.IsNullOrEmpty(_itemName) && _itemName != NoItem;
    }
}
