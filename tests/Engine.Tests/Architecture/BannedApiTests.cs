/*
 * Checks the API bans from three sides. Two tests scan project files as text for Raylib
 * references. One asks msbuild for each project's evaluated items and properties, and compares
 * them with what ExpectedLists says for that project. The others read the lists in build/ through
 * Entries, to check that certain bans are present and that each entry resolves by reflection or,
 * for a namespace, by a using line in the backend.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Stackyard.Engine.Tests.Architecture;

/// <summary>
/// Keeps the layering honest: only the Raylib backend may touch Raylib, and the game reaches time, files and
/// the console only through the engine (wall clock, store and loaders, log), so it stays testable headless.
/// The compiler enforces the code (RS0030 from the lists in build/); these tests cover what it cannot see:
/// project references, that every project is built with its lists, and that no list entry is a dead typo.
/// </summary>
public class BannedApiTests
{
    private const string RaylibList = "BannedSymbols.Raylib.txt";
    private const string GameList = "BannedSymbols.Game.txt";
    /// <summary>
    /// Relative to the repository root; a folder that does not exist yields no files and raises no
    /// error.
    /// </summary>
    private static readonly string[] SourceFolders = { "src", "tests", "bench" };

    [Fact]
    public void Only_the_raylib_backend_references_the_raylib_package()
    {
        // The trailing slash in the prefix limits the exemption to that one folder, so a sibling
        // whose name merely begins with Engine.Raylib is still scanned.
        var projects = SourceFolders.SelectMany(f => SourceScan.Files(f, ".csproj"))
            .Where(f => !SourceScan.Relative(f).StartsWith("src/Engine.Raylib/", StringComparison.Ordinal));
        var hits = SourceScan.Matches(projects, new Regex(@"Include=""Raylib-cs"""));
        Assert.True(hits.Count == 0, "Raylib is referenced outside src/Engine.Raylib:\n" + string.Join("\n", hits));
    }

    [Fact]
    public void Engine_and_game_projects_do_not_depend_on_the_raylib_backend()
    {
        var projects = new[] { "src/Engine", "src/Game" }.SelectMany(f => SourceScan.Files(f, ".csproj"));
        // Only the file name is matched, so the relative path and the kind of slash in the
        // reference do not matter.
        var hits = SourceScan.Matches(projects, new Regex(@"Engine\.Raylib\.csproj"));
        Assert.True(hits.Count == 0, "Only the executable may reference the Raylib backend:\n" + string.Join("\n", hits));
    }

    [Fact]
    public void Every_project_is_built_with_its_banned_lists()
    {
        var projects = SourceFolders.SelectMany(f => SourceScan.Files(f, ".csproj")).ToList();
        // Guards against a scan that finds nothing: with no projects there would be no problems,
        // and the test would pass without checking anything.
        Assert.Contains(projects, p => Path.GetFileName(p) == "Game.csproj");
        // Each project costs a dotnet process of its own, so they are evaluated in parallel, and
        // the order of the reported problems can vary.
        var problems = projects.AsParallel().SelectMany(WiringProblems).ToList();
        Assert.True(problems.Count == 0, "Banned API checks are not wired as expected:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The category only explains a failure; the ID must equal the entry's text before its first
    /// semicolon.
    /// </summary>
    public static TheoryData<string, string> GameBans() => new()
    {
        { "wall clock", "P:System.DateTime.Now" },
        { "wall clock", "P:System.DateTime.UtcNow" },
        { "wall clock", "P:System.DateTimeOffset.UtcNow" },
        { "wall clock", "T:System.Diagnostics.Stopwatch" },
        { "files", "T:System.IO.File" },
        { "files", "M:System.IO.StreamWriter.#ctor(System.String)" },
        { "folders", "T:System.IO.Directory" },
        { "environment", "T:System.Environment" },
        { "randomness", "T:System.Random" },
        { "threads", "T:System.Threading.Thread" },
        { "threads", "T:System.Threading.Tasks.Task" },
        { "console", "T:System.Console" },
    };

    [Theory]
    [MemberData(nameof(GameBans))]
    public void The_game_list_bans_direct_access_to_the_outside_world(string category, string id)
    {
        // The comparison is exact: a ban on T:System.DateTime would not satisfy the row for
        // P:System.DateTime.Now.
        Assert.True(Entries(GameList).Contains(id), $"{GameList} no longer bans {id} ({category})");
    }

    [Theory]
    [InlineData(RaylibList)]
    [InlineData(GameList)]
    public void Every_banned_entry_names_a_real_api(string list)
    {
        // The analyzer silently ignores an entry that names nothing, so a typo would switch a ban off.
        var dead = Entries(list).Where(id => !NamesRealApi(id)).ToList();
        Assert.True(dead.Count == 0, $"{list} has entries that match no API:\n" + string.Join("\n", dead));
    }

    /// <summary>
    /// The backend gets no list because it is the one place Raylib is allowed. A new project, tests
    /// included, falls to the last case and must carry the Raylib list.
    /// </summary>
    private static IEnumerable<string> ExpectedLists(string project) => Path.GetFileNameWithoutExtension(project) switch
    {
        "Engine.Raylib" => [],
        "Game" => [RaylibList, GameList],
        _ => [RaylibList],
    };

    /// <summary>Evaluates the project as the build does (no build, well under a second) and compares its banned-API setup.</summary>
    private static IEnumerable<string> WiringProblems(string project)
    {
        using var evaluated = JsonDocument.Parse(Evaluate(project));
        var root = evaluated.RootElement;
        var name = SourceScan.Relative(project);
        // Both sides are sorted the same way, so the order of the items in a project does not
        // matter, while a list included twice still shows as a difference.
        var expected = ExpectedLists(project).Order(StringComparer.Ordinal).ToList();
        // Items are reduced to file names because projects reach build/ by different paths;
        // additional files with other names are ignored.
        var lists = Items(root, "AdditionalFiles").Select(Path.GetFileName)
            .Where(f => f!.StartsWith("BannedSymbols", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        if (!lists.SequenceEqual(expected))
            yield return $"{name}: lists [{string.Join(", ", lists)}], expected [{string.Join(", ", expected)}]";
        var hasAnalyzer = Items(root, "PackageReference").Contains("Microsoft.CodeAnalysis.BannedApiAnalyzers");
        // The > binds tighter than !=, so this compares two booleans and complains both ways: an
        // analyzer missing where lists are expected, or referenced where none are.
        if (hasAnalyzer != expected.Count > 0)
            yield return $"{name}: banned API analyzer {(hasAnalyzer ? "referenced" : "missing")}";
        // The property is one string separated by semicolons; RS0030 must be a whole element of
        // it, not part of a longer one.
        var asErrors = root.GetProperty("Properties").GetProperty("WarningsAsErrors").GetString()!.Split(';');
        if (expected.Count > 0 && !asErrors.Contains("RS0030"))
            yield return $"{name}: RS0030 is not an error";
    }

    /// <summary>
    /// An item type that is absent from the evaluation counts as an empty list.
    /// </summary>
    private static IEnumerable<string> Items(JsonElement root, string type) =>
        root.GetProperty("Items").TryGetProperty(type, out var items)
            ? items.EnumerateArray().Select(i => i.GetProperty("Identity").GetString()!)
            : [];

    private static string Evaluate(string project)
    {
        // The dotnet CLI sets DOTNET_HOST_PATH to its own executable, which keeps the evaluation
        // on the same installation; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "msbuild", project, "-nologo", "-getProperty:WarningsAsErrors", "-getItem:AdditionalFiles", "-getItem:PackageReference" })
            psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read to its end. Reading them one
        // after the other could hang both processes once the child fills the pipe nobody is
        // reading.
        var stderr = p.StandardError.ReadToEndAsync();
        var json = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"evaluating {project} failed:\n{json}\n{stderr.Result}");
        return json;
    }

    /// <summary>
    /// Reduces a list to its IDs: blank lines and // lines are dropped, and whatever follows the
    /// first semicolon, the message shown to the developer, is cut off.
    /// </summary>
    private static List<string> Entries(string list) =>
        File.ReadLines(Path.Combine(SourceScan.RepositoryRoot, "build", list))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal))
            .Select(l => l.Split(';')[0])
            .ToList();

    /// <summary>Resolves a documentation ID (T:, P:, M:, N:) against the runtime, or for namespaces the backend's usings.</summary>
    private static bool NamesRealApi(string id)
    {
        // Drops the kind letter and its colon: T:System.Console becomes System.Console.
        var name = id[2..];
        return id[0] switch
        {
            'T' => FindType(name) is not null,
            'P' => Member(name) is var (type, member) && FindType(type)?.GetProperty(member, AnyMember) is not null,
            'M' => FindMethod(name),
            'N' => SourceScan.Matches(SourceScan.Files("src/Engine.Raylib", ".cs"), new Regex($@"^using {Regex.Escape(name)};")).Count > 0,
            _ => false,
        };
    }

    /// <summary>
    /// Public members only, so an entry naming a private or internal property or method counts as
    /// dead.
    /// </summary>
    private const BindingFlags AnyMember = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;

    /// <summary>
    /// For System.IO.StreamWriter.#ctor(System.String) the type is System.IO.StreamWriter, the
    /// member #ctor and the single parameter type System.String. The name is cut at the parenthesis
    /// first, because the parameter types contain dots of their own and Member splits at the last
    /// one.
    /// </summary>
    private static bool FindMethod(string name)
    {
        var open = name.IndexOf('(');
        var (typeName, member) = Member(open < 0 ? name : name[..open]);
        var type = FindType(typeName);
        // A documentation ID without parentheses means no parameters, so it is looked up with an
        // empty type array and not as any overload.
        var parameters = open < 0 ? [] : name[(open + 1)..^1].Split(',').Select(FindType).ToArray();
        // A parameter type that cannot be resolved makes the whole entry count as dead.
        if (type is null || parameters.Any(p => p is null)) return false;
        var types = parameters.Select(p => p!).ToArray();
        return member == "#ctor" ? type.GetConstructor(types) is not null : type.GetMethod(member, AnyMember, types) is not null;
    }

    /// <summary>
    /// Splits at the last dot: System.DateTime.Now gives System.DateTime and Now.
    /// </summary>
    private static (string Type, string Member) Member(string name)
    {
        var dot = name.LastIndexOf('.');
        return (name[..dot], name[(dot + 1)..]);
    }

    // The netstandard facade forwards to wherever the runtime keeps a type (System.Timers.Timer, RandomNumberGenerator).
    private static Type? FindType(string name) => Type.GetType(name) ?? Type.GetType(name + ", netstandard");
}
