/*
 * Keeps resource locations as compile-time strings; nothing here checks them, so a moved resource
 * needs its constant edited too.
 */
namespace Stackyard.Game.Core;

/// <summary>Resource paths the code names directly.</summary>
public static class Paths
{
    public const string DataHub = "DataHub";
    public const string SoundWrapper = "Prefabs/Sound/SoundWrapper";

    public static class Vfx
    {
        public const string SkinChangeVfxPath = "Prefabs/Vfx/VFX_SkinChange";
    }
}
