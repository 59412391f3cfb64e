/*
 * Checks the box counter shown for a player: its number, colour, scale and the switch between the
 * normal and full displays. Count changes are raised straight on the event bus, with no boxes
 * moving, so the counter is tested on the event's numbers alone. Text and displays are read right
 * after an event, while the scale needs some steps.
 */
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Tests.Boxes;

namespace Stackyard.Game.Tests.Character;

public class BoxesCounterTests
{
    [Fact]
    public void The_counter_grows_in_takes_the_kind_colour_shows_full_at_capacity_and_shrinks_when_emptied()
    {
        using var w = new BoxesWorld();
        // Both prefab sets must be registered before anything is instantiated from them.
        CharacterPrefabs.Register(w.Runtime.Prefabs);
        LevelPrefabs.Register(w.Runtime.Prefabs);
        var player = w.Runtime.Instantiate(CharacterPrefabs.Character).GetComponent<PlayerCharacter>()!;
        var camera = w.Runtime.CreateObject("Camera").AddComponent<Camera>();
        var counter = w.Runtime.Instantiate(LevelPrefabs.BoxesCounter).GetComponentInChildren<CharacterBoxesCounter>()!;
        var full = w.Runtime.CreateObject("Full", counter.Object);
        var normal = w.Runtime.CreateObject("Normal", counter.Object);
        counter.maxRoot = full;
        counter.defaultRoot = normal;
        counter.Initialize(player, camera);
        w.Step(2);
        Assert.Equal(counter.emptyScale, counter.TargetScale);
        Assert.Equal("0", counter.boxesCount[0].Text);

        var collecting = player.Collecting!;
        // This capacity is what makes the later count of 4 a full one.
        collecting.MaxBoxesCount = 4;
        var bus = BoxesServices.Events(w.Runtime);
        bus.UpdateBoxesCount(collecting, 0, 1, BoxType.Blue);
        w.Step(10);
        Assert.Equal(1f, counter.TargetScale);
        Assert.Equal(w.Data.GetColorForBoxType(BoxType.Blue), counter.colorIndicator!.Color);
        Assert.True(normal.ActiveSelf);
        Assert.False(full.ActiveSelf);
        Assert.Equal(1f, counter.scaleRoot!.LocalScale.X, 2);

        // No step follows, so the text and both displays must change within the event call itself.
        bus.UpdateBoxesCount(collecting, 3, 4, BoxType.Blue);
        Assert.Equal("4", counter.boxesCount[0].Text);
        Assert.True(full.ActiveSelf);
        Assert.False(normal.ActiveSelf);

        bus.UpdateBoxesCount(collecting, 1, 0, BoxType.None);
        w.Step(10);
        Assert.Equal(counter.emptyScale, counter.scaleRoot.LocalScale.X, 2);

        // The bus carries events for all characters, so a change for another one must leave this
        // counter at 0, not 7.
        var stranger = w.Runtime.Instantiate(CharacterPrefabs.Character).GetComponent<PlayerCharacter>()!;
        bus.UpdateBoxesCount(stranger.Collecting!, 0, 7, BoxType.Pink);
        Assert.Equal("0", counter.boxesCount[0].Text);
    }
}
