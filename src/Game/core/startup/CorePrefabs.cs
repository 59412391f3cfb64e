/*
 * Registers how two resources are built; the callbacks run when a path is instantiated, not at
 * registration. GameManager instantiates the DataHub path before it builds the services, which
 * read their data from this hub. SoundService instantiates the sound template when it has no idle
 * wrapper to reuse.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Content.Sound;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Core;

/// <summary>The start-up resources: the configuration holder "DataHub" and the sound object template.</summary>
public static class CorePrefabs
{
    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(Paths.DataHub, o =>
        {
            var hub = o.AddComponent<DataHub>();
            hub.money = MoneyDataContent.Create();
            hub.levels = LevelsCatalogue.Create();
            hub.data = new GamePersistentData(o.Runtime.Store);
            hub.taptic = new TapticData();
            hub.items = CharacterItemsCatalogue.Create();
            hub.characters = CharactersCatalogue.Create();
            // Needs hub.characters, so it must follow the catalogue's creation; it registers into
            // the prefabs of the object's own runtime.
            CharactersCatalogue.RegisterVisualInfos(hub.characters, o.Runtime.Prefabs);
            hub.sound = SoundDataContent.Create(o.Runtime.Audio);
            hub.boxes = BoxesDataLookup.For(o.Runtime);
            hub.hangar = HangarDataContent.Create(o.Runtime.Store);
            hub.cheats = new Cheats.CheatsData();
            hub.tutorial = TutorialDataContent.Create();
        });
        prefabs.Register(Paths.SoundWrapper, o => o.AddComponent<SoundWrapper>());
    }
}
