using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>
/// Holds the designer-authored configuration records for the run. Made from the resource "DataHub" under the
/// game root, so it persists with it; a second copy removes itself.
/// </summary>
public sealed class DataHub : Behaviour
{
    public static DataHub? instance;

    // Records still to join: boxes, levels, cheats, items, characters, hangar, tutorial.
    public MoneyData money = new();
    public GamePersistentData data = null!;
    public TapticData taptic = new();
    public SoundData sound = new();

    public MoneyData MoneyData => money;
    public GamePersistentData GamePersistentData => data;
    public TapticData TapticData => taptic;
    public SoundData Sound => sound;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.Object.IsDestroyed)
        {
            Object.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void Reset() => instance = null;
}
