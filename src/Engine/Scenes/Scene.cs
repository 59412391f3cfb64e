namespace Stackyard.Engine.Scenes;

/// <summary>A loaded scene: its name and the number of times a scene has been loaded before it.</summary>
public sealed record Scene(string Name, int LoadIndex)
{
    public bool IsValid => !string.IsNullOrEmpty(Name);
}
