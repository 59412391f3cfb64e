/*
 * Holds the level catalogue in plain lists and answers lookups by scanning them for the first
 * match, so list order decides both play order and which duplicate wins. UpdateLevelsList is the
 * path that rewrites it: the text is parsed, group keys and level names are matched against the
 * known groups and scenes, and only then are the groups in play and the item names changed.
 * SequenceSetupHelper reads the groups in play and keeps its own copy of the current group's
 * levels, so the update has to come before the first level is asked for. CheckJson and
 * WriteLevelsInConsole only read the catalogue.
 */
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Json;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// The level catalogue: which level scenes exist, how each is set up, the groups and their play order,
/// and which result scene follows a won level. Rewritten once at start-up by the remote level list.
/// </summary>
public sealed class LevelsData
{
    public const string WrongLevelsJsonMessage = "Wrong levels json";
    public const string NoGroupsMessage = "Set at least one group";

    /// <summary>
    /// The groups in play, in play order. Group numbers elsewhere, such as
    /// SequenceSetupHelper.LastGroupNumber, are positions in this list, so reordering it changes
    /// what a stored number refers to.
    /// </summary>
    private List<LevelsGroupSettings> _groupsList;
    private List<string> _resultScenesList;
    private List<CustomResultInfo> _resultByLevelList;
    private readonly List<LevelScenarioInfo> _scenariosInfo;
    /// <summary>
    /// The reference for level names: a name from a level list is accepted only if it matches an
    /// entry here, and it then takes this spelling.
    /// </summary>
    private List<string> _fullLevelsList;
    private readonly float _resultSceneCompleteDelay;
    private readonly float _cameraMovingSoftness;
    private List<LevelSettingsWithName> _settingsByLevelName;
    /// <summary>
    /// The pool in which group keys are looked up. It can hold groups that are not in play, which
    /// is how a level list can bring one in.
    /// </summary>
    private List<LevelsGroupSettings> _allGroups;

    /// <summary>
    /// The lists are copied but their elements are not: a group passed in both allGroups and
    /// groupsList stays one shared object, and a change to its levels shows in both.
    /// </summary>
    public LevelsData(
        IEnumerable<LevelsGroupSettings> allGroups,
        IEnumerable<LevelsGroupSettings> groupsList,
        IEnumerable<string> fullLevelsList,
        IEnumerable<LevelSettingsWithName> settingsByLevelName,
        IEnumerable<string> resultScenesList,
        IEnumerable<CustomResultInfo>? resultByLevelList = null,
        IEnumerable<LevelScenarioInfo>? scenariosInfo = null,
        float resultSceneCompleteDelay = 2f,
        float cameraMovingSoftness = 0.75f)
    {
        this._allGroups = allGroups.ToList();
        this._groupsList = groupsList.ToList();
        this._fullLevelsList = fullLevelsList.ToList();
        this._settingsByLevelName = settingsByLevelName.ToList();
        this._resultScenesList = resultScenesList.ToList();
        this._resultByLevelList = resultByLevelList?.ToList() ?? new List<CustomResultInfo>();
        this._scenariosInfo = scenariosInfo?.ToList() ?? new List<LevelScenarioInfo>();
        this._resultSceneCompleteDelay = resultSceneCompleteDelay;
        this._cameraMovingSoftness = cameraMovingSoftness;
    }

    /// <summary>
    /// These setters keep the list they are given instead of copying it, and turn null into an
    /// empty list so that the loops below need no null checks.
    /// </summary>
    public List<string> FullLevelsList { get => _fullLevelsList; set => _fullLevelsList = value ?? new List<string>(); }
    public List<LevelsGroupSettings> AllGroups { get => _allGroups; set => _allGroups = value ?? new List<LevelsGroupSettings>(); }
    public List<LevelsGroupSettings> GroupsList { get => _groupsList; set => _groupsList = value ?? new List<LevelsGroupSettings>(); }
    public List<string> ResultScenesList { get => _resultScenesList; set => _resultScenesList = value ?? new List<string>(); }
    public List<CustomResultInfo> ResultByLevelList { get => _resultByLevelList; set => _resultByLevelList = value ?? new List<CustomResultInfo>(); }
    public List<LevelSettingsWithName> LevelsSettings { get => _settingsByLevelName; set => _settingsByLevelName = value ?? new List<LevelSettingsWithName>(); }
    public float ResultSceneCompleteDelay => _resultSceneCompleteDelay;
    public float CameraMovingSoftness => _cameraMovingSoftness;
    public IReadOnlyList<LevelScenarioInfo> ScenariosInfo => _scenariosInfo;

    /// <summary>Total number of levels in the groups in play.</summary>
    public int TotalLevelsCount
    {
        // Counted afresh on each read, because SequenceSetupHelper.DropLevel removes levels from
        // the groups during a run. A level listed in two groups counts twice.
        get
        {
            var total = 0;
            foreach (var group in _groupsList) total += group.Levels.Count;
            return total;
        }
    }

    /// <summary>
    /// Ignores case and returns the first match; null means the level has no entry, so callers
    /// supply their own default.
    /// </summary>
    public LevelSettings? GetLevelSettings(string? levelName)
    {
        if (levelName is null) return null;
        foreach (var entry in _settingsByLevelName)
            if (string.Equals(entry.LevelName, levelName, StringComparison.OrdinalIgnoreCase)) return entry.Settings;
        return null;
    }

    /// <summary>A result scene: the one at <paramref name="number"/> (wrapping), or one drawn at random; none when the list is empty.</summary>
    public string? GetResultScene(int number, bool isRandom = false, IRandomSource? random = null)
    {
        var count = _resultScenesList.Count;
        if (count == 0) return null;
        // Relies on Range leaving out its upper bound. A random request without a source falls
        // through to the numbered choice.
        if (isRandom && random is not null) return _resultScenesList[random.Range(0, count)];
        // The remainder of a negative number is negative in C#, so count is added and the
        // remainder taken again. With 3 scenes, 7 gives 1, and -1 gives -1, then 2, the last
        // scene.
        return _resultScenesList[((number % count) + count) % count];
    }

    /// <summary>
    /// Null means the level has no scene of its own, which leaves the choice to the caller, for
    /// instance through GetResultScene.
    /// </summary>
    public string? TryGetCustomResultScene(string? levelName)
    {
        if (levelName is null) return null;
        foreach (var entry in _resultByLevelList)
            if (string.Equals(entry.LevelName, levelName, StringComparison.OrdinalIgnoreCase)) return entry.ResultName;
        return null;
    }

    /// <summary>The theme of the first level of the group at <paramref name="index"/>; Warehouse for an empty or missing group.</summary>
    public LevelThemeType GetGroupTheme(int index)
    {
        if (index < 0 || index >= _groupsList.Count) return LevelThemeType.Warehouse;
        var levels = _groupsList[index].Levels;
        if (levels.Count == 0) return LevelThemeType.Warehouse;
        // A first level without a settings entry also falls back to Warehouse.
        return GetLevelSettings(levels[0])?.ThemeType ?? LevelThemeType.Warehouse;
    }

    /// <summary>
    /// Hands out a copy, so a caller can change the result without touching the names that level
    /// lists are checked against.
    /// </summary>
    public List<string> GetAllScenes() => new(_fullLevelsList);

    /// <summary>
    /// Applies the remote level list: groups in text order, each an object from level scene name to item name.
    /// None means the configuration did not send one, and the built-in list applies. A text that does not parse,
    /// or that leaves no level to play, is reported and the authored catalogue stays.
    /// </summary>
    public void UpdateLevelsList(string? levels, Log log)
    {
        // Only null selects the built-in text, which then passes through the same checks. An empty
        // string counts as a list that was sent, fails to parse and leaves the catalogue as it
        // was.
        levels ??= BuiltInLevelsList.Text;
        if (!TryParseGroups(levels, out var parsed, out var problem))
        {
            log.Warning($"{WrongLevelsJsonMessage}: {problem}; keeping the built-in level catalogue.");
            return;
        }

        // Resolve everything first, so a list that names nothing playable leaves the catalogue untouched.
        var resolved = new List<(LevelsGroupSettings Group, List<(string Level, string Item)> Levels)>();
        foreach (var (key, members) in parsed)
        {
            var group = FindGroup(key);
            // An unknown group is skipped without a message, as is an unknown level below, so a
            // list naming content absent from this build still applies in part.
            if (group is null) continue;
            var collected = new List<(string, string)>();
            foreach (var (levelName, itemName) in members)
            {
                var canonical = FindCanonicalLevelName(levelName);
                if (canonical is not null) collected.Add((canonical, itemName));
            }
            // A known group is kept even when none of its levels are known. It then holds a
            // position with an empty list, which SequenceSetupHelper passes over.
            resolved.Add((group, collected));
        }
        if (!resolved.Any(r => r.Levels.Count > 0))
        {
            log.Warning($"{NoGroupsMessage}: the remote level list names no known group with a known level; keeping the built-in level catalogue.");
            return;
        }

        var newGroups = new List<LevelsGroupSettings>();
        foreach (var (group, collected) in resolved)
        {
            var names = new List<string>();
            foreach (var (level, item) in collected)
            {
                names.Add(level);
                // The item belongs to the level, not to the group: if a level appears twice, the
                // last item name applies to both places.
                SettingsForWriting(level).ItemInfo.ItemName = item;
            }
            // This changes the group object held in the pool as well, replacing its authored
            // levels for the rest of the run.
            group.Levels = names;
            newGroups.Add(group);
        }
        // The list in play now follows the order of the text. Groups the text leaves out drop out
        // of play but stay in the pool with their levels.
        _groupsList = newGroups;
    }

    /// <summary>Level tooling: checks a list from group key to level names against the groups and scenes in the build.</summary>
    public bool CheckJson(string? json, out string errorMessage)
    {
        // Expects an array of names per group, as in {"3":["A","B"]}, whereas UpdateLevelsList
        // reads an object, as in {"3":{"A":"item"}}. Checking stops at the first problem, and an
        // object without groups passes.
        errorMessage = "All well";
        if (!TryParseGroupArrays(json, out var groups))
        {
            errorMessage = WrongLevelsJsonMessage;
            return false;
        }
        foreach (var (key, levels) in groups)
        {
            if (FindGroup(key) is null)
            {
                errorMessage = "No suitable group for: " + key;
                return false;
            }
            foreach (var level in levels)
            {
                if (FindCanonicalLevelName(level) is null)
                {
                    errorMessage = "No suitable level for: " + level;
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Level tooling: logs the catalogue in play as a quoted, escaped JSON text ready to paste as the default list.</summary>
    public string WriteLevelsInConsole(Log log)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer; reading the stream before
        // that could give cut-off JSON.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var group in _groupsList)
            {
                writer.WriteStartObject(group.Key);
                foreach (var level in group.Levels)
                    writer.WriteString(level, GetLevelSettings(level)?.ItemInfo.ItemName ?? LevelSettings.CharacterItemOnLevelInfo.NoItem);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        var json = Encoding.UTF8.GetString(stream.ToArray());
        var quoted = "\"" + json.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
        log.Info(quoted);
        return quoted;
    }

    /// <summary>
    /// Searches the pool rather than the groups in play. HasKey compares the part of the name after
    /// the first underscore, ignoring case.
    /// </summary>
    private LevelsGroupSettings? FindGroup(string key)
    {
        foreach (var group in _allGroups)
            if (group.HasKey(key)) return group;
        return null;
    }

    /// <summary>
    /// Returns the build's own spelling, since SettingsForWriting and DropLevel compare names
    /// exactly. Blank entries in the build list are skipped, so an empty name finds nothing.
    /// </summary>
    private string? FindCanonicalLevelName(string name)
    {
        foreach (var level in _fullLevelsList)
            if (!string.IsNullOrEmpty(level) && string.Equals(level, name, StringComparison.OrdinalIgnoreCase)) return level;
        return null;
    }

    /// <summary>The settings stored under exactly this name; a level in the build without an entry gets a default one.</summary>
    private LevelSettings SettingsForWriting(string canonicalName)
    {
        foreach (var entry in _settingsByLevelName)
            if (entry.LevelName == canonicalName) return entry.Settings;
        var created = new LevelSettingsWithName(canonicalName, new LevelSettings());
        // The entry joins the list before it is returned, so that the item name the caller sets is
        // found by later lookups.
        _settingsByLevelName.Add(created);
        return created.Settings;
    }

    /// <summary>
    /// One malformed group or item rejects the whole text. On failure, groups may already hold the
    /// entries read so far, so use it only when the result is true.
    /// </summary>
    private static bool TryParseGroups(string? text, out List<(string Key, List<(string Level, string Item)> Levels)> groups, out string problem)
    {
        groups = new();
        if (string.IsNullOrWhiteSpace(text)) { problem = "the list is empty"; return false; }
        if (!JsonText.TryParse(text, out var parsed, out problem)) return false;
        // The document is disposed on return; the lists hold only strings taken out of it, so they
        // outlive it.
        using var doc = parsed!;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the list is not a JSON object"; return false; }
        foreach (var group in doc.RootElement.EnumerateObject())
        {
            if (group.Value.ValueKind != JsonValueKind.Object) { problem = $"group '{group.Name}' is not an object"; return false; }
            var levels = new List<(string, string)>();
            foreach (var level in group.Value.EnumerateObject())
            {
                if (level.Value.ValueKind != JsonValueKind.String) { problem = $"the item of level '{level.Name}' is not a text"; return false; }
                levels.Add((level.Name, level.Value.GetString()!));
            }
            groups.Add((group.Name, levels));
        }
        return true;
    }

    /// <summary>
    /// The counterpart of TryParseGroups for the array form. It gives no reason for a failure, so
    /// CheckJson reports one general message.
    /// </summary>
    private static bool TryParseGroupArrays(string? text, out List<(string Key, List<string> Levels)> groups)
    {
        groups = new();
        if (!JsonText.TryParse(text, out var parsed, out _)) return false;
        using var doc = parsed!;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
        foreach (var group in doc.RootElement.EnumerateObject())
        {
            if (group.Value.ValueKind != JsonValueKind.Array) return false;
            var levels = new List<string>();
            foreach (var level in group.Value.EnumerateArray())
            {
                if (level.ValueKind != JsonValueKind.String) return false;
                levels.Add(level.GetString()!);
            }
            groups.Add((group.Name, levels));
        }
        return true;
    }

    /// <summary>A fixed result scene for one level.</summary>
    public sealed class CustomResultInfo
    {
        public CustomResultInfo(string levelName, string resultName)
        {
            LevelName = levelName;
            ResultName = resultName;
        }

        public string LevelName { get; }

        /// <summary>A result scene name.</summary>
        public string ResultName { get; }
    }

    /// <summary>The settings of one level scene.</summary>
    public sealed class LevelSettingsWithName
    {
        public LevelSettingsWithName(string levelName, LevelSettings settings)
        {
            LevelName = levelName;
            Settings = settings;
        }

        public string LevelName { get; }
        public LevelSettings Settings { get; }
    }
}
