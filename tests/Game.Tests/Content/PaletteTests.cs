/*
 * Keeps colours in one place with two checks: a text scan of the game's sources for colour
 * literals, and a reflection pass that compares the public static Color fields of Palette pair by
 * pair. The scan needs the source tree, so RepositoryRoot climbs from the test binaries to the
 * folder that holds the solution. Both tests collect their hits before failing, so one run lists
 * them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Tests.Content;

/// <summary>The game's colours are written down once, in the palette, and it holds no near-duplicates.</summary>
public class PaletteTests
{
    /// <summary>
    /// The alternatives are new Color(...), FromHex with a quoted argument, a quoted hex string of
    /// six or eight digits, and a Color variable set by a bare new(...). FromHex given a variable
    /// does not match.
    /// </summary>
    private static readonly Regex ColourLiteral = new(
        @"new\s+Color\s*\(|FromHex\s*\(\s*""|""#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?""|\bColor\s+\w+\s*=\s*new\s*\(",
        RegexOptions.Compiled);

    [Fact]
    public void Only_the_palette_file_writes_colour_literals()
    {
        var gameSource = Path.Combine(RepositoryRoot(), "src", "Game");
        var palette = Path.Combine(gameSource, "Palette.cs");
        Assert.True(File.Exists(palette), "the palette file moved; update this test");
        var hits = new List<string>();
        foreach (var file in Directory.EnumerateFiles(gameSource, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(gameSource, file).Replace('\\', '/');
            // Build folders are matched as whole path segments, so a folder called objects would
            // still be scanned.
            if (file == palette || relative.Split('/').Any(part => part is "bin" or "obj")) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (!lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) && ColourLiteral.IsMatch(lines[i]))
                    hits.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(hits.Count == 0, "use a Palette name instead:\n" + string.Join("\n", hits));
    }

    [Fact]
    public void No_two_palette_colours_are_near_duplicates()
    {
        // Closer than this on every channel cannot be told apart on screen: reuse the existing name instead.
        const float tolerance = 6 / 255f;
        var colours = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Color))
            .Select(f => (f.Name, Value: (Color)f.GetValue(null)!))
            .ToList();
        var pairs = new List<string>();
        for (var i = 0; i < colours.Count; i++)
            for (var j = i + 1; j < colours.Count; j++)
            {
                Color a = colours[i].Value, b = colours[j].Value;
                // All four channels must be close for a match. In steps of 1/255, a difference of
                // 5 on each is a duplicate, while 10 on a single channel, alpha included, keeps
                // the pair apart.
                if (MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance && MathF.Abs(a.A - b.A) < tolerance)
                    pairs.Add($"{colours[i].Name} {a.ToHex()} ~ {colours[j].Name} {b.ToHex()}");
            }
        Assert.True(pairs.Count == 0, string.Join("\n", pairs));
    }

    private static string RepositoryRoot()
    {
        // Parent is null above the drive root, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stackyard.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Stackyard.sln above {AppContext.BaseDirectory}.");
    }
}
