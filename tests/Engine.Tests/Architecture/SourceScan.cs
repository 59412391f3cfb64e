using System.Text.RegularExpressions;

namespace Stackyard.Engine.Tests.Architecture;

/// <summary>Reads the repository's own source files (not build output) for the architecture rules.</summary>
internal static class SourceScan
{
    public static string RepositoryRoot { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stackyard.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Stackyard.sln above {AppContext.BaseDirectory}.");
    }

    /// <summary>Files under <paramref name="relativeFolder"/> with the extension, skipping bin/ and obj/.</summary>
    public static IEnumerable<string> Files(string relativeFolder, string extension)
    {
        var root = Path.Combine(RepositoryRoot, relativeFolder);
        if (!Directory.Exists(root)) yield break;
        foreach (var f in Directory.EnumerateFiles(root, "*" + extension, SearchOption.AllDirectories))
        {
            var rel = Relative(f);
            if (rel.Split('/').Any(part => part is "bin" or "obj")) continue;
            yield return f;
        }
    }

    public static string Relative(string path) => Path.GetRelativePath(RepositoryRoot, path).Replace('\\', '/');

    /// <summary>"file:line: text" for every code line (comments skipped) that matches.</summary>
    public static List<string> Matches(IEnumerable<string> files, Regex pattern)
    {
        var hits = new List<string>();
        foreach (var f in files)
        {
            var lines = File.ReadAllLines(f);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = StripComment(lines[i]);
                if (pattern.IsMatch(code)) hits.Add($"{Relative(f)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        return hits;
    }

    private static string StripComment(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.StartsWith("//", StringComparison.Ordinal) || trimmed.StartsWith('*') || trimmed.StartsWith("/*", StringComparison.Ordinal)) return "";
        var i = line.IndexOf("//", StringComparison.Ordinal);
        // A "//" inside a string (a URL) is rare here; cutting there only makes the scan more lenient.
        return i < 0 ? line : line[..i];
    }
}
