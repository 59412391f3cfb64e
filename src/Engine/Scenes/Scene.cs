namespace Stackyard.Engine.Scenes;

/// <summary>
/// A loaded scene: its name, the number of times a scene has been loaded before it, and the scene file it was built
/// from (none for a scene built in code).
/// </summary>
public sealed record Scene(string Name, int LoadIndex, string? FilePath = null)
{
    public bool IsValid => !string.IsNullOrEmpty(Name);
}
