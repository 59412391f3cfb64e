/*
 * Collects the values of one analytics event through chained With calls, which all append to the
 * same list and return the same record. The typed overloads limit what callers can add to text,
 * whole numbers, floats and text maps.
 */
namespace Stackyard.Game.Platform;

/// <summary>One analytics report: an event name and its values in the order they were added.</summary>
public sealed class AnalyticsRecord
{
    private readonly List<KeyValuePair<string, object>> _fields = new();

    public AnalyticsRecord(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object>> Fields => _fields;

    public AnalyticsRecord With(string key, string value) => Add(key, value);

    public AnalyticsRecord With(string key, int value) => Add(key, value);

    public AnalyticsRecord With(string key, float value) => Add(key, value);

    public AnalyticsRecord With(string key, IReadOnlyDictionary<string, string> value) => Add(key, value);

    /// <summary>
    /// Finds a value by linear search; a repeated key stays in the list, but its first value wins
    /// here.
    /// </summary>
    public object? this[string key]
    {
        get
        {
            foreach (var f in _fields)
                if (f.Key == key) return f.Value;
            return null;
        }
    }

    private AnalyticsRecord Add(string key, object value)
    {
        _fields.Add(new KeyValuePair<string, object>(key, value));
        return this;
    }
}
