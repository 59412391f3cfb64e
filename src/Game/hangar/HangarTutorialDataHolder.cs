/*
 * Wraps the key-value store so that tutorial code reads and writes typed progress instead of raw
 * keys. Each property passes its own key to a shared helper pair, one for flags and one for
 * states. Nothing is cached, so every read goes to the store.
 */
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The hangar tutorials' progress flags in the run's store. Completion flags read true only for exactly 1; state keys
/// hold a <see cref="HangarTutorialState"/> member name and read an unknown text as <c>None</c>.
/// </summary>
public sealed class HangarTutorialDataHolder
{
    /// <summary>
    /// These strings are the names under which progress is stored; changing one makes progress
    /// saved under the old name unreachable.
    /// </summary>
    public const string HangarTutorialKey = "WasHangarTutorialCompleted";
    public const string SecondTutorialKey = "WasSecondTutorialCompleted";
    public const string CabinetTutorialKey = "WasCabinetTutorialCompleted";
    public const string LaboratoryTutorialKey = "WasLaboratoryTutorialCompleted";
    public const string SecondStateKey = "SecondTutorialState";
    public const string CabinetStateKey = "CabinetTutorialState";
    public const string LaboratoryStateKey = "LaboratoryTutorialState";

    private readonly KeyValueStore _store;

    public HangarTutorialDataHolder(KeyValueStore store) => _store = store;

    public bool WasHangarTutorialCompleted { get => Flag(HangarTutorialKey); set => SetFlag(HangarTutorialKey, value); }
    public bool WasSecondTutorialCompleted { get => Flag(SecondTutorialKey); set => SetFlag(SecondTutorialKey, value); }
    public bool WasCabinetTutorialCompleted { get => Flag(CabinetTutorialKey); set => SetFlag(CabinetTutorialKey, value); }
    public bool WasLaboratoryTutorialCompleted { get => Flag(LaboratoryTutorialKey); set => SetFlag(LaboratoryTutorialKey, value); }

    /// <summary>
    /// State and completion are independent entries: setting a state never sets the matching flag,
    /// so callers must write both. The first hangar tutorial has a flag only.
    /// </summary>
    public HangarTutorialState SecondTutorialState { get => State(SecondStateKey); set => SetState(SecondStateKey, value); }
    public HangarTutorialState CabinetTutorialState { get => State(CabinetStateKey); set => SetState(CabinetStateKey, value); }
    public HangarTutorialState LaboratoryTutorialState { get => State(LaboratoryStateKey); set => SetState(LaboratoryStateKey, value); }

    /// <summary>True while any of the four tutorials is unfinished.</summary>
    public bool CanStartTutorial =>
        !(WasHangarTutorialCompleted && WasSecondTutorialCompleted && WasCabinetTutorialCompleted && WasLaboratoryTutorialCompleted);

    /// <summary>
    /// Any number but 1 counts as unfinished, so a stored 2 reads as false.
    /// </summary>
    private bool Flag(string key) => _store.GetInt(key) == 1;

    /// <summary>
    /// False is written as 0; the key is not removed.
    /// </summary>
    private void SetFlag(string key, bool value) => _store.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// A missing key falls back to the text "None" before parsing.
    /// </summary>
    private HangarTutorialState State(string key) => EnumText.Parse<HangarTutorialState>(_store.GetString(key, "None"));

    private void SetState(string key, HangarTutorialState state) => _store.SetString(key, EnumText.ToText(state));
}
