/*
 * Builds small scenes from JSON text and checks the two stages at which a faulty mechanism is
 * caught. Load wraps the given objects in a level and returns the loader's result, whose Errors
 * hold links that cannot be resolved or read. Warnings then inspects the loaded level for
 * mechanisms that are well formed but cannot work. A scene therefore has to load without errors
 * before its warnings mean anything.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Levels;
using Stackyard.Game.LevelItems;
using ActivateAction = Stackyard.Game.LevelItems.InteractiveListItem.ActivateAction;

namespace Stackyard.Game.Tests.LevelItems;

/// <summary>Scene files link mechanisms by name; bad links and mechanisms that cannot work are named at load.</summary>
public sealed class LevelItemsCheckTests
{
    /// <summary>
    /// With two dollar signs only {{items}} is filled in and single braces stay JSON. The items
    /// become children of Level, so error paths read like Level/Button, and several can be passed
    /// if separated by commas.
    /// </summary>
    private static SceneFileLoader.Result Load(GameTestRun run, string items) =>
        new SceneFileLoader(run.Runtime).LoadText(
            $$"""{ "objects": [ { "name": "Level", "add": ["LevelController"], "children": [ {{items}} ] } ] }""", "Mechanisms.json");

    /// <summary>
    /// Needs a scene loaded by Load first, since it looks up the object named Level and its
    /// LevelController.
    /// </summary>
    private static List<string> Warnings(GameTestRun run) =>
        LevelContentCheck.FindWarnings(run.Runtime.Scenes.Find("Level")!.GetComponent<LevelController>()!);

    [Fact]
    public void Links_are_read_by_name_with_their_action()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        var result = Load(run, """
            { "prefab": "Prefabs/LevelItems/SlidingDoor", "name": "Door" },
            { "prefab": "Prefabs/LevelItems/Fan", "name": "Fan" },
            { "prefab": "Prefabs/LevelItems/Lever", "name": "Lever", "fields": { "SwitcherItem": { "LinkedItems": [
                { "item": "@Door" }, { "OnActivateAction": "Off", "item": "@Fan" } ] } } }
            """);

        Assert.Empty(result.Errors);
        var links = run.Runtime.Scenes.Find("Lever")!.GetComponent<SwitcherItem>()!.LinkedItems;
        // The Door link names no action and reads as On, the default; only the Fan has Off written
        // out. The order of the file is kept.
        Assert.Equal(new[] { (ActivateAction.On, "Door"), (ActivateAction.Off, "Fan") }, links.Select(l => (l.OnActivateAction, l.item!.Name)));
        // A door that nothing opens would be warned about, as the Sealed Door row below shows;
        // here the lever's link is enough to prevent it.
        Assert.Empty(Warnings(run));
    }

    /// <summary>
    /// The rows cover a name that matches no object, an unknown action, a link that is not an
    /// object of fields, and a target that exists but lacks the needed component. In the second row
    /// the button links to itself so that the name resolves and only the action is wrong.
    /// </summary>
    [Theory]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/PressureButton", "name": "Button", "fields": { "ButtonItem": { "LinkedItems": [ { "item": "@Dor" } ] } } }""",
        "scene 'Mechanisms.json', object 'Level/Button', field 'ButtonItem.LinkedItems[0].item': no object named 'Dor'")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/PressureButton", "name": "Button", "fields": { "ButtonItem": { "LinkedItems": [ { "item": "@Button", "OnActivateAction": "Of" } ] } } }""",
        "object 'Level/Button', field 'ButtonItem.LinkedItems[0].OnActivateAction': expected one of On, Off")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/PressureButton", "name": "Button", "fields": { "ButtonItem": { "LinkedItems": [ "@Door" ] } } }""",
        "object 'Level/Button', field 'ButtonItem.LinkedItems[0]': expected an object of fields")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/Teleport", "name": "Pad", "fields": { "TeleportItem": { "linkedItem": "@Ground" } } }, { "name": "Ground" }""",
        "object 'Level/Pad', field 'TeleportItem.linkedItem': object 'Ground' has no TeleportItem")]
    public void A_bad_link_is_a_load_error_naming_the_file_the_object_and_the_link(string items, string expected)
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        // Single also fails when one bad link sets off further errors, so each mistake must be
        // reported once.
        var error = Assert.Single(Load(run, items).Errors);
        Assert.True(error.Contains(expected, StringComparison.Ordinal), error);
    }

    /// <summary>
    /// All these links and fields are valid to the loader. The faults lie in what they amount to,
    /// such as a teleport leading to itself or a lift with nowhere to go.
    /// </summary>
    [Theory]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/Teleport", "name": "Lonely Pad" }""", "TeleportItem 'Lonely Pad' has no exit")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/Teleport", "name": "Pad", "fields": { "TeleportItem": { "linkedItem": "@Pad" } } }""", "TeleportItem 'Pad' has itself as its exit")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/LiftingPlatform", "name": "Flat Lift", "fields": { "ElevatorItem": { "offset": [0, 0, 0] } } }""", "ElevatorItem 'Flat Lift' has a zero offset")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/LiftingPlatform", "name": "Shuttle", "fields": { "ElevatorItem": { "type": "PingPongMovement" } } }""", "ElevatorItem 'Shuttle' shuttles only once started")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/SlidingDoor", "name": "Sealed Door" }""", "DoorItem 'Sealed Door' starts shut, listens to no layer and nothing is linked to open it")]
    [InlineData("""{ "prefab": "Prefabs/LevelItems/Lever", "name": "Lever", "fields": { "SwitcherItem": { "LinkedItems": [ { "item": "@Lever" } ] } } }""", "SwitcherItem 'Lever' is linked to itself")]
    public void A_mechanism_that_cannot_work_is_warned_about_by_name(string items, string expected)
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        Assert.Empty(Load(run, items).Errors);
        // Other warnings may stand beside the expected one, so adding a new check does not break
        // these rows.
        Assert.Contains(Warnings(run), w => w.Contains(expected));
    }
}
