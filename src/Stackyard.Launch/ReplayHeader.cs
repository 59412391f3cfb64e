namespace Stackyard.Launch;

/// <summary>
/// What a recorded run started from: the game's version, the seed, the wall-clock start, the save and remote
/// configuration found in its data folder, and the options that shape the run (start scene, developer commands,
/// window size). The bot's moves are not an option: they are in the recorded input.
/// </summary>
public sealed record ReplayHeader
{
    public const string Format = "stackyard-replay";
    public const int FormatVersion = 1;

    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public required DateTime WallStart { get; init; }
    public string? StartScene { get; init; }
    public bool Dev { get; init; }
    public IReadOnlyList<string> DevCommands { get; init; } = Array.Empty<string>();
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>The text of progress.json when the run started; none for a fresh start.</summary>
    public string? Save { get; init; }

    /// <summary>The text of the remote configuration the run read; none when it had none.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The running build's version, as a replay is checked against it.</summary>
    public static string CurrentGameVersion =>
        typeof(Game.StackyardGame).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
        ?? typeof(Game.StackyardGame).Assembly.GetName().Version?.ToString() ?? "unknown";
}
