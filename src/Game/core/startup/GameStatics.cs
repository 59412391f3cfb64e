using Stackyard.Game.Platform;

namespace Stackyard.Game.Core;

/// <summary>The game's static registries belong to one run; a new run (or a test) starts them empty.</summary>
internal static class GameStatics
{
    internal static void Reset()
    {
        ServiceHub.Reset();
        GameManager.Reset();
        DataHub.Reset();
        Taptic.Reset();
        SceneLoader.Reset();
        GamePlatform.Reset();
    }
}
