/*
 * Checks how a player character takes boxes from piles and hands them on, and how its settings
 * reach its parts. Transfers start with TryGiveBoxes on the giving side and then need world time
 * to finish. The count events, the final counts and the animator flag show the outcome. Holders
 * name the kinds they take from and give to, and those lists decide whether a transfer starts.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Tests.Boxes;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Character;

public class CollectingTests
{
    /// <summary>
    /// Registers the character prefab, creates a player and gives its movement a camera. The first
    /// Initialize argument is null, as these tests use no input.
    /// </summary>
    private static PlayerCharacter Character(BoxesWorld w)
    {
        CharacterPrefabs.Register(w.Runtime.Prefabs);
        var player = w.Runtime.Instantiate(CharacterPrefabs.Character).GetComponent<PlayerCharacter>()!;
        player.Movement!.Initialize(null, w.Runtime.CreateObject("Camera").AddComponent<Camera>(), player);
        return player;
    }

    [Fact]
    public void Collecting_and_giving_report_every_count_change_with_the_stack_kind()
    {
        using var w = new BoxesWorld();
        var player = Character(w);
        var changes = new List<(int, int, BoxType)>();
        // The bus serves the whole world, so changes of other holders are filtered out.
        BoxesServices.Events(w.Runtime).OnBoxesCountChanged += (c, a, b, k) => { if (c == player.Collecting) changes.Add((a, b, k)); };
        var pile = w.Pile("Pile", Enumerable.Repeat(BoxType.Pink, 5).ToArray());
        var animator = player.GetComponentInChildren<ProceduralAnimator>()!;

        pile.TryGiveBoxes(player.Pile!);
        w.StepSeconds(2f);
        Assert.True(animator.HasBoxes);
        // This holder accepts boxes from characters and gives to none, so the boxes end here.
        var car = w.Holder<BoxesHolderBase>("Car", BoxHolderType.Car, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>());
        player.Pile!.TryGiveBoxes(car);
        w.StepSeconds(2f);

        // Five boxes give ten changes in strict order: 0 to 1 up to 4 to 5, then back down. The
        // last one, 1 to 0, reports None because an empty stack has no kind.
        var expected = new List<(int, int, BoxType)>();
        for (var i = 0; i < 5; i++) expected.Add((i, i + 1, BoxType.Pink));
        for (var i = 5; i > 1; i--) expected.Add((i, i - 1, BoxType.Pink));
        expected.Add((1, 0, BoxType.None));
        Assert.Equal(expected, changes);
        Assert.False(animator.HasBoxes);
    }

    [Fact]
    public void A_pile_that_does_not_give_to_characters_raises_no_change()
    {
        using var w = new BoxesWorld();
        var player = Character(w);
        var changes = 0;
        BoxesServices.Events(w.Runtime).OnBoxesCountChanged += (_, _, _, _) => changes++;
        // The pile gives only to workers, so the request from a character must be refused.
        var pile = w.Holder<PileOfBoxes>("Shy", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Worker },
            p => p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Blue, 3)));
        pile.SpawnBoxes(new List<BoxType>());

        Assert.False(pile.TryGiveBoxes(player.Pile!));
        // Transfers take time, so a refused one is given a second to prove that nothing follows.
        w.StepSeconds(1f);
        Assert.Equal(0, changes);
        Assert.Equal(3, pile.CurrentBoxesCount);
    }

    [Fact]
    public void In_the_hangar_the_character_takes_no_box_beyond_its_capacity()
    {
        using var w = new BoxesWorld();
        var player = Character(w);
        // Both the player's pile and the source pile are set to the hangar before any box moves.
        player.Pile!.Initialize(LevelType.Hangar);
        player.UpdateCollectSettings(LevelType.Hangar, 3f, 5);
        var pile = w.Pile("Pile", Enumerable.Repeat(BoxType.Blue, 8).ToArray());
        pile.Initialize(LevelType.Hangar);

        pile.TryGiveBoxes(player.Pile);
        // The wait is long enough for all eight boxes, so stopping at five is due to the capacity
        // and not to time.
        w.StepSeconds(8f);

        Assert.Equal(5, player.Pile.CurrentBoxesCount);
        Assert.Equal(3, pile.CurrentBoxesCount);
        Assert.Equal(5, player.Collecting!.MaxBoxesCount);
        Assert.Equal(3f, player.Movement!.Speed);
    }

    [Fact]
    public void Special_settings_size_the_capsule()
    {
        using var w = new BoxesWorld();
        var player = Character(w);
        player.UpdateSetting(new SpecialCharacterSettings { colliderHeight = 2f, shouldOverrideWidth = true, colliderWidth = 0.5f, drag = 0.3f });
        var capsule = player.Collecting!.Capsule!;
        Assert.Equal(2f, capsule.Height);
        // The width setting is used as the radius as it stands, without halving.
        Assert.Equal(0.5f, capsule.Radius);
        Assert.Equal(0.8f, capsule.Center.Y, 4);
        Assert.Equal(0.3f, player.GetComponent<CharacterPhysicsSimulator>()!.drag);
    }
}
