namespace Stackyard.Engine.Storage;

internal enum StoreKind : byte { Int, Float, String }

/// <summary>One value of the key-value store: its kind and the field of that kind.</summary>
internal readonly record struct StoreValue(StoreKind Kind, int Int, float Float, string? String)
{
    public static StoreValue Of(int value) => new(StoreKind.Int, value, 0, null);
    public static StoreValue Of(float value) => new(StoreKind.Float, 0, value, null);
    public static StoreValue Of(string value) => new(StoreKind.String, 0, 0, value);
}
