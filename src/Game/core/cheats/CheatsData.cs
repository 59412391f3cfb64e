namespace Stackyard.Game.Core.Cheats;

/// <summary>Whether the testing options may be offered in a build and in the editor.</summary>
public sealed class CheatsData
{
    public bool cheatsEnabledInBuild = true;
    public bool cheatsEnabledInEditor = true;

    public bool CheatsEnabledInBuild => cheatsEnabledInBuild;
    public bool CheatsEnabledInEditor => cheatsEnabledInEditor;
}
