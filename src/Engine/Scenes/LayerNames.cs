namespace Stackyard.Engine.Scenes;

/// <summary>The names of one run's layers, for scene files and debug views; the game names them at boot.</summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[Layers.Capacity];

    public LayerNames()
    {
        Name(Layers.Default, "Default");
        Name(Layers.IgnoreRaycast, "Ignore Raycast");
    }

    /// <summary>Names layer <paramref name="index"/>; renaming a named layer is a mistake and is refused.</summary>
    public void Name(int index, string name)
    {
        if (index is < 0 or >= Layers.Capacity) throw new ArgumentOutOfRangeException(nameof(index), $"Layers run from 0 to {Layers.Capacity - 1}.");
        if (_names[index] is { } old && old != name) throw new InvalidOperationException($"Layer {index} is already '{old}'; it cannot also be '{name}'.");
        var other = IndexOf(name);
        if (other >= 0 && other != index) throw new InvalidOperationException($"'{name}' is already layer {other}.");
        _names[index] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    public string NameOf(int index) => index is >= 0 and < Layers.Capacity && _names[index] is { } n ? n : $"Layer{index}";
}
