/*
 * Holds one publisher SDK and one haptics object in static fields. Use must run before Sdk is
 * read, or Sdk throws; HasSdk tests for that, while Haptics creates a DesktopHaptics on first read
 * if none was set.
 */
namespace Stackyard.Game.Platform;

/// <summary>The platform stand-ins of the run (publisher SDK, haptics), set once at boot.</summary>
public static class GamePlatform
{
    private static IPublisherSdk? _sdk;
    private static IHaptics? _haptics;

    public static IPublisherSdk Sdk => _sdk ?? throw new InvalidOperationException("The publisher SDK has not been set up.");

    public static IHaptics Haptics => _haptics ??= new DesktopHaptics();

    public static bool HasSdk => _sdk is not null;

    public static void Use(IPublisherSdk sdk, IHaptics haptics)
    {
        _sdk = sdk;
        _haptics = haptics;
    }

    internal static void Reset()
    {
        _sdk = null;
        _haptics = null;
    }
}
