using Stackyard.Engine.Hosting;

namespace Stackyard.Testing;

/// <summary>How a test boots the real game: the runtime's options plus the game's own and its platform stand-ins.</summary>
public sealed record GameTestOptions : TestRunOptions
{
    /// <summary>Scene to open after boot instead of the hangar.</summary>
    public string? StartScene { get; init; }

    /// <summary>The autoplay bot plays through pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the game quits after this many won levels.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>Developer keys: F5 wins the running level, F6 adds money.</summary>
    public bool DevMode { get; init; }

    /// <summary>With <see cref="DevMode"/>: console commands run once the game has started.</summary>
    public IReadOnlyList<string> DevCommands { get; init; } = Array.Empty<string>();

    public TestSdk Sdk { get; init; } = TestSdk.Recording();

    /// <summary>What the host runs in place of the game, made from it (a benchmark's timing wrapper).</summary>
    public Func<IGame, IGame>? HostedGame { get; init; }
}
