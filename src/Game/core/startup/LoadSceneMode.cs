namespace Stackyard.Game.Core;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene (persistent objects stay).</summary>
    Single,
    Additive,
}
