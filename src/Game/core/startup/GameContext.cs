using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core.Cheats;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Core;

/// <summary>
/// Everything the game keeps for one run: the platform stand-ins, the service hub, the configuration holder, the
/// game and interface roots, and the vibration switch. It belongs to its runtime, so behaviours reach it through
/// the runtime they run in and two games in one process share nothing. The static hubs the rest of the world knows
/// (<see cref="ServiceHub"/>, <see cref="DataHub.instance"/>, <see cref="GameManager.Instance"/>,
/// <see cref="UiManager.Instance"/>, <see cref="SceneLoader"/>, <see cref="Taptic"/>) forward to the run current
/// on this thread.
/// </summary>
public sealed class GameContext
{
    [ThreadStatic] private static GameContext? _current;

    private IPublisherSdk? _sdk;

    private GameContext(EngineRuntime runtime)
    {
        Runtime = runtime;
        Hub = new GameServices();
        Taptic = new TapticPlayer();
    }

    /// <summary>The run's context, made empty the first time it is asked for (bare test runtimes get one too).</summary>
    public static GameContext Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(runtime, static rt => new GameContext(rt));

    /// <summary>The run the static hubs forward to: the one booted or stepped last on this thread.</summary>
    public static GameContext? Current => _current;

    public void MakeCurrent() => _current = this;

    public EngineRuntime Runtime { get; }

    /// <summary>The services, built once by the game root.</summary>
    public GameServices Hub { get; }

    public TapticPlayer Taptic { get; }

    public IPublisherSdk Sdk => _sdk ?? throw new InvalidOperationException("The publisher SDK has not been set up.");

    public bool HasSdk => _sdk is not null;

    public IHaptics Haptics { get; private set; } = new DesktopHaptics();

    /// <summary>The testing options, made by the game root once per run.</summary>
    public CheatOptions? Cheats { get; private set; }

    /// <summary>The debug-console hook, made with the options.</summary>
    public DebugConsoleHelper? DebugConsole { get; private set; }

    /// <summary>Riding spends no charge (a testing option, forwarded by the vehicles' charge rules).</summary>
    public bool HasUnlimitedCharge { get; set; }

    /// <summary>The configuration holder under the game root, while it lives.</summary>
    public DataHub? Data { get; private set; }

    /// <summary>The persistent game root, while it lives.</summary>
    public GameManager? Root { get; private set; }

    /// <summary>The persistent interface root, while it lives.</summary>
    public UiManager? Ui { get; private set; }

    /// <summary>Sets the platform stand-ins; done once by the game at boot.</summary>
    public void UsePlatform(IPublisherSdk sdk, IHaptics haptics)
    {
        _sdk = sdk;
        Haptics = haptics;
    }

    /// <summary>Makes the run's testing options and their console hook, once.</summary>
    internal void CreateCheats(CheatsData cheatsData)
    {
        if (Cheats is not null) return;
        Cheats = new CheatOptions(Runtime);
        DebugConsole = new DebugConsoleHelper(cheatsData, Cheats);
    }

    /// <summary>Makes <paramref name="data"/> the run's holder unless a live one exists (then false).</summary>
    internal bool Claim(DataHub data)
    {
        if (!IsFree(Data, data)) return false;
        Data = data;
        return true;
    }

    internal bool Claim(GameManager root)
    {
        if (!IsFree(Root, root)) return false;
        Root = root;
        return true;
    }

    internal bool Claim(UiManager ui)
    {
        if (!IsFree(Ui, ui)) return false;
        Ui = ui;
        return true;
    }

    internal void Release(DataHub data)
    {
        if (Data == data) Data = null;
    }

    internal void Release(GameManager root)
    {
        if (Root == root) Root = null;
    }

    internal void Release(UiManager ui)
    {
        if (Ui == ui) Ui = null;
    }

    private static bool IsFree(Behaviour? holder, Behaviour candidate) =>
        holder is null || holder == candidate || holder.Object.IsDestroyed;
}
