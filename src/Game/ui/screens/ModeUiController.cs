/*
 * Switches interface objects on and off to suit the level's mode, from a list of entries keyed by
 * mode. Initialize sets the starting state, and after that scenario events drive it: the trigger
 * picks the current entry and shows its interface and start announcement, and the end replaces
 * that announcement with the closing one. Events are heard only while the component is enabled.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Shows the running mode's interface and its start and end announcements.</summary>
public sealed class ModeUiController : Behaviour
{
    public sealed class AnnouncerInfoByMode
    {
        public LevelModeType modeType;
        public SceneObject? uiRoot;
        public SceneObject? startAnnouncerRoot;
        public SceneObject? endAnnouncerRoot;
        public List<SceneObject> specialRootsToEnable = new();
        public List<SceneObject> specialRootsToDisable = new();
    }

    public List<AnnouncerInfoByMode> infos = new();

    /// <summary>
    /// Null until a scenario is triggered; it stays set after the scenario ends.
    /// </summary>
    private AnnouncerInfoByMode? _currentModeInfo;

    public AnnouncerInfoByMode? CurrentModeInfo => _currentModeInfo;

    protected override void OnEnable()
    {
        Runtime.Hub().EventsService.OnScenarioEnded += OnScenarioEnded;
        Runtime.Hub().EventsService.OnScenarioTriggered += OnScenarioTriggered;
    }

    protected override void OnDisable()
    {
        Runtime.Hub().EventsService.OnScenarioEnded -= OnScenarioEnded;
        Runtime.Hub().EventsService.OnScenarioTriggered -= OnScenarioTriggered;
    }

    public void Initialize(LevelModeType modeType)
    {
        foreach (var info in infos)
        {
            info.uiRoot?.SetActive(false);
            info.startAnnouncerRoot?.SetActive(false);
            info.endAnnouncerRoot?.SetActive(false);
        }
        // A separate pass, so that a root enabled here is not hidden again when it also serves as
        // a later entry's interface or announcer root. Within an entry the disable list runs last
        // and wins.
        foreach (var info in infos)
        {
            if (info.modeType != modeType) continue;
            foreach (var root in info.specialRootsToEnable) root.SetActive(true);
            foreach (var root in info.specialRootsToDisable) root.SetActive(false);
        }
    }

    private void OnScenarioTriggered(LevelModeType modeType)
    {
        // Takes the first matching entry; with none, the end event is ignored as well.
        _currentModeInfo = infos.Find(i => i.modeType == modeType);
        if (_currentModeInfo is null) return;
        _currentModeInfo.uiRoot?.SetActive(true);
        _currentModeInfo.startAnnouncerRoot?.SetActive(true);
        _currentModeInfo.endAnnouncerRoot?.SetActive(false);
    }

    private void OnScenarioEnded()
    {
        if (_currentModeInfo is null) return;
        _currentModeInfo.startAnnouncerRoot?.SetActive(false);
        _currentModeInfo.endAnnouncerRoot?.SetActive(true);
    }
}
