using System.Text.RegularExpressions;

namespace Stackyard.Engine.Tests.Architecture;

/// <summary>
/// Keeps the layering honest: only the Raylib backend may touch Raylib, and the game reaches time, files and
/// the console only through the engine (wall clock, store and loaders, log), so it stays testable headless.
/// </summary>
public class BannedApiTests
{
    private static readonly string[] SourceFolders = { "src", "tests", "bench" };

    [Fact]
    public void Only_the_raylib_backend_references_raylib()
    {
        // Our own backend namespace (Stackyard.Engine.Raylib) is fine for the executable to use.
        var raylib = new Regex(@"(?<!Engine\.)\bRaylib(_cs)?\b|Raylib-cs", RegexOptions.Compiled);
        var code = SourceFolders.SelectMany(f => SourceScan.Files(f, ".cs"))
            .Where(f => !SourceScan.Relative(f).StartsWith("src/Engine.Raylib/", StringComparison.Ordinal))
            .Where(f => !SourceScan.Relative(f).StartsWith("tests/Engine.Tests/Architecture/", StringComparison.Ordinal));
        var projects = SourceFolders.SelectMany(f => SourceScan.Files(f, ".csproj"))
            .Where(f => !SourceScan.Relative(f).StartsWith("src/Engine.Raylib/", StringComparison.Ordinal));
        var packageRef = new Regex(@"Include=""Raylib-cs""", RegexOptions.Compiled);
        var hits = SourceScan.Matches(code, raylib).Concat(SourceScan.Matches(projects, packageRef)).ToList();
        Assert.True(hits.Count == 0, "Raylib is used outside src/Engine.Raylib:\n" + string.Join("\n", hits));
    }

    [Fact]
    public void Engine_and_game_projects_do_not_depend_on_the_raylib_backend()
    {
        var projects = new[] { "src/Engine", "src/Game" }.SelectMany(f => SourceScan.Files(f, ".csproj"));
        var hits = SourceScan.Matches(projects, new Regex(@"Engine\.Raylib\.csproj"));
        Assert.True(hits.Count == 0, "Only the executable may reference the Raylib backend:\n" + string.Join("\n", hits));
    }

    public static TheoryData<string, string> GameBans() => new()
    {
        { @"\bDateTime\.(Now|UtcNow|Today)\b|\bDateTimeOffset\.(Now|UtcNow)\b", "read the time through IWallClock (runtime.WallClock)" },
        { @"\bSystem\.IO\.File\b|(?<![\w.])File\.", "files are read and written by the store and the loaders" },
        { @"(?<![\w.])Directory\.", "folders are handled by the store and the loaders" },
        { @"(?<![\w.])Console\.", "write through runtime.Log" },
        { @"\bnew\s+(System\.)?Random\s*\(|\bRandom\.Shared\b", "draw numbers from runtime.Random (seeded)" },
    };

    [Theory]
    [MemberData(nameof(GameBans))]
    public void The_game_uses_the_engine_for_time_files_console_and_randomness(string pattern, string instead)
    {
        var hits = SourceScan.Matches(SourceScan.Files("src/Game", ".cs"), new Regex(pattern));
        Assert.True(hits.Count == 0, $"src/Game must not use /{pattern}/ ({instead}):\n" + string.Join("\n", hits));
    }

    [Fact]
    public void The_scan_sees_the_game_and_would_catch_a_violation()
    {
        Assert.NotEmpty(SourceScan.Files("src/Game", ".cs"));
        var sample = Path.Combine(Path.GetTempPath(), $"scan-{Guid.NewGuid():N}.cs");
        File.WriteAllLines(sample, new[] { "// File.ReadAllText in a comment is fine", "var t = System.IO.File.ReadAllText(p);", "var now = DateTime.UtcNow;", "var x = profile.Name;" });
        try
        {
            Assert.Single(SourceScan.Matches(new[] { sample }, new Regex(@"\bSystem\.IO\.File\b|(?<![\w.])File\.")));
            Assert.Single(SourceScan.Matches(new[] { sample }, new Regex(@"\bDateTime\.(Now|UtcNow|Today)\b")));
        }
        finally { File.Delete(sample); }
    }
}
