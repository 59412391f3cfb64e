namespace Stackyard.Engine.Scenes;

/// <summary>
/// Named layers, fixed for the whole program. Index 0 is "Default". Masks are bit sets of layer indices.
/// </summary>
public static class Layers
{
    private static readonly List<string> Names = new()
    {
        "Default", "Ground", "Character", "BasketballTarget", "PileCollidable", "DynamicObstacle", "BouncingWall",
        "Ignore Raycast", "UI", "Box", "Vehicle", "Trigger", "Customer", "Worker", "Wall",
    };

    public const int Default = 0;
    public const int Ground = 1;
    public const int Character = 2;
    public const int BasketballTarget = 3;
    public const int PileCollidable = 4;
    public const int DynamicObstacle = 5;
    public const int BouncingWall = 6;

    public static int Count => Names.Count;

    public static int IndexOf(string name) => Names.IndexOf(name);

    public static string NameOf(int index) => index >= 0 && index < Names.Count ? Names[index] : $"Layer{index}";

    /// <summary>Adds a layer name (up to 32) and returns its index.</summary>
    public static int Define(string name)
    {
        var i = Names.IndexOf(name);
        if (i >= 0) return i;
        if (Names.Count == 32) throw new InvalidOperationException("At most 32 layers.");
        Names.Add(name);
        return Names.Count - 1;
    }

    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public const int All = ~0;
}
