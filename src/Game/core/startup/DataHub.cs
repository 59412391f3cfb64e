using Stackyard.Engine.Scenes;
using Stackyard.Game.Core.Cheats;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;
using Stackyard.Game.Tutorial;

namespace Stackyard.Game.Core;

/// <summary>
/// Holds the designer-authored configuration records for the run. Made from the resource "DataHub" under the
/// game root, so it persists with it; a second copy in the same run removes itself.
/// </summary>
public sealed class DataHub : Behaviour
{
    /// <summary>The live holder of the run current on this thread.</summary>
    public static DataHub? instance => GameContext.Current?.Data;

    public MoneyData money = new();
    public LevelsData levels = null!;
    public GamePersistentData data = null!;
    public TapticData taptic = new();
    public CharacterItemsData items = null!;
    public CharactersData characters = null!;
    public SoundData sound = new();
    public Boxes.BoxesData boxes = new();
    public HangarData hangar = new();
    public CheatsData cheats = new();
    public TutorialData tutorial = new();

    public MoneyData MoneyData => money;
    public LevelsData LevelsData => levels;
    public GamePersistentData GamePersistentData => data;
    public TapticData TapticData => taptic;
    public CharacterItemsData Items => items;
    public CharactersData Characters => characters;
    public SoundData Sound => sound;
    public Boxes.BoxesData BoxesData => boxes;
    public HangarData Hangar => hangar;
    public CheatsData CheatsData => cheats;
    public TutorialData Tutorial => tutorial;

    protected override void Awake()
    {
        if (!Runtime.Game().Claim(this)) Object.Destroy();
    }

    protected override void OnDestroy() => Runtime.Game().Release(this);
}
