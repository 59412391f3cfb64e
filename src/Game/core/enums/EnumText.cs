namespace Stackyard.Game.Core;

/// <summary>
/// Converts the game's enumerations to and from their member names as stored text. Reading is tolerant:
/// a text that names no member exactly (case included) gives the zero member, <c>None</c>.
/// </summary>
public static class EnumText
{
    public static string ToText<T>(T value) where T : struct, Enum => Names<T>.ByValue.TryGetValue(value, out var name) ? name : value.ToString();

    public static T Parse<T>(string? text) where T : struct, Enum =>
        text is not null && Names<T>.ByName.TryGetValue(text, out var value) ? value : default;

    public static bool TryParse<T>(string? text, out T value) where T : struct, Enum
    {
        if (text is not null && Names<T>.ByName.TryGetValue(text, out value)) return true;
        value = default;
        return false;
    }

    public static T FromInt<T>(int value) where T : struct, Enum
    {
        var result = (T)Enum.ToObject(typeof(T), value);
        return Names<T>.ByValue.ContainsKey(result) ? result : default;
    }

    public static int ToInt<T>(T value) where T : struct, Enum => Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);

    // Enum.TryParse also accepts digits, comma lists and other cases; stored names must match exactly.
    private static class Names<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> ByName = BuildByName();
        public static readonly Dictionary<T, string> ByValue = BuildByValue();

        private static Dictionary<string, T> BuildByName()
        {
            var map = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (var v in Enum.GetValues<T>()) map[Enum.GetName(v)!] = v;
            return map;
        }

        private static Dictionary<T, string> BuildByValue()
        {
            var map = new Dictionary<T, string>();
            foreach (var v in Enum.GetValues<T>()) map[v] = Enum.GetName(v)!;
            return map;
        }
    }
}
