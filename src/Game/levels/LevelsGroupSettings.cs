namespace Stackyard.Game.Levels;

/// <summary>
/// One group of levels in play order. The record's name carries the group's key: the part after the first
/// underscore ("LevelsGroup_3" has the key "3"), or the whole name when it has none.
/// </summary>
public sealed class LevelsGroupSettings
{
    private List<string> _levels;

    public LevelsGroupSettings(string name, IEnumerable<string>? levels = null)
    {
        Name = name;
        this._levels = levels is null ? new List<string>() : new List<string>(levels);
    }

    public string Name { get; }

    public List<string> Levels
    {
        get => _levels;
        set => _levels = value ?? new List<string>();
    }

    public string Key
    {
        get
        {
            var underscore = Name.IndexOf('_');
            return underscore < 0 ? Name : Name[(underscore + 1)..];
        }
    }

    public bool HasKey(string key) => string.Equals(Key, key, StringComparison.OrdinalIgnoreCase);

    public override string ToString() => $"{Name} ({_levels.Count} levels)";
}
