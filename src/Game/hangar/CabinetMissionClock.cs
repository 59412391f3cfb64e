using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Hangar;

/// <summary>
/// When a stand's next mission is due, kept in the store under the stand's name: the moment the delay counts from,
/// the moment the last mission started, and the level it started at. Moments are written culture-independently and
/// read in the older culture-dependent form too; an unreadable moment makes a mission due rather than locking the
/// player out.
/// </summary>
public sealed class CabinetMissionClock
{
    public const string LastTaskCompleteTimeKey = "LastTaskCompleteTime";
    public const string LastTaskCompleteTimeTempKey = "LastTaskCompleteTimeTemp";
    public const string LevelNumberOnTaskStartKey = "LevelNumberOnTaskStart";

    private readonly KeyValueStore _store;
    private readonly Log _log;
    private readonly string _standName;
    private readonly int _delayMinutes;
    private DateTime _countsFrom;

    public CabinetMissionClock(KeyValueStore store, Log log, string standName, int delayMinutes)
    {
        _store = store;
        _log = log;
        _standName = standName;
        _delayMinutes = delayMinutes;
    }

    private string CountsFromKey => LastTaskCompleteTimeKey + _standName;
    private string StartedKey => LastTaskCompleteTimeTempKey + _standName;
    private string LevelOnStartKey => LevelNumberOnTaskStartKey + _standName;

    /// <summary>
    /// A hangar visit begins: on the first ever, a mission is due at once; coming back exactly one level further
    /// than the last mission started, the delay counts from that start; otherwise the earlier timing stays.
    /// </summary>
    public void Arrive(int currentLevel, DateTime now)
    {
        var levelOnStart = _store.GetInt(LevelOnStartKey, -1);
        if (levelOnStart == -1) _store.SetString(CountsFromKey, CraftStartTimeText.Format(now.AddMinutes(-_delayMinutes)));
        else if (currentLevel == levelOnStart + 1) _store.SetString(CountsFromKey, _store.GetString(StartedKey));
        var text = _store.GetString(CountsFromKey);
        if (CraftStartTimeText.TryParse(text, out _countsFrom)) return;
        _log.Warning($"{_standName}: stored mission time '{text}' is unreadable; a mission is available.");
        _countsFrom = DateTime.MinValue;
    }

    /// <summary>
    /// Due once the delay has passed; also when the moment lies ahead of the clock (the device clock was set back),
    /// since the mission is the way on to the next level and must not be locked away for that long.
    /// </summary>
    public bool IsDue(DateTime now)
    {
        var elapsed = now - _countsFrom;
        return elapsed.TotalMinutes >= _delayMinutes || elapsed < TimeSpan.Zero;
    }

    /// <summary>A mission starts: remembers when and at which level, for the next arrival.</summary>
    public void Start(int currentLevel, DateTime now)
    {
        _store.SetInt(LevelOnStartKey, currentLevel);
        _store.SetString(StartedKey, CraftStartTimeText.Format(now));
    }
}
