namespace Stackyard.Game.Core;

/// <summary>Set up by the level controller, once, for every behaviour under a level root that has it.</summary>
public interface IInitializable
{
    void Initialize();
}
