/*
 * Checks that each character kind has the assets the game loads for it, that vehicles differ and
 * move, and that the collect effect lasts as long as it should. The asset test takes its cases
 * from Kinds, while the others run a laboratory visit with a live player. Effects and wheel motion
 * are driven by frames, so those tests read a value, let time pass and compare.
 */
using Stackyard.Game.Character;
using Stackyard.Game.Character.Looks;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;
using Stackyard.Game.Vehicles;
using static Stackyard.Game.Tests.Vehicles.LaboratoryVisitTests;

namespace Stackyard.Game.Tests.Vehicles;

/// <summary>Every character kind's model and pictures, and the character's own effects.</summary>
public class CharacterLookTests
{
    /// <summary>
    /// Built from the enum, so a newly added kind is tested without touching this class. None is
    /// left out because it stands for no character and has no model.
    /// </summary>
    public static TheoryData<CharacterType> Kinds()
    {
        var data = new TheoryData<CharacterType>();
        foreach (var kind in Enum.GetValues<CharacterType>())
            if (kind != CharacterType.None) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_a_playable_model_and_a_full_and_a_faded_picture(CharacterType kind)
    {
        using var run = LabVisit();
        var characters = run.Runtime.Game().Data!.Characters;
        var path = characters.GetCharacterPathByType(kind)!;
        var model = run.Runtime.Instantiate(path);
        var player = model.GetComponent<PlayerCharacter>();
        Assert.NotNull(player);
        Assert.NotNull(player.Pile);
        Assert.NotNull(model.FindChild("Model"));
        Assert.Contains(model.GetComponent<CharacterRoots>()!.ItemsRoots, r => r.itemType == CharacterItemType.Hat);
        var visual = run.Runtime.Prefabs.LoadResource<CharacterVisualInfo>(characters.GetInfoByType(kind)!.VisualInfoPath)!;
        foreach (var picture in new[] { visual.ProgressImage, visual.ProgressImageFaded })
        {
            Assert.True(run.Runtime.Prefabs.Contains(picture), picture);
            // More than three children shows that the picture is really composed of parts and is
            // not an empty prefab.
            Assert.True(run.Runtime.Instantiate(picture).Transform.ChildCount > 3);
        }
    }

    [Fact]
    public void Each_vehicle_has_its_own_silhouette_and_its_wheels_roll_as_it_moves()
    {
        var order = CharactersCatalogue.Create().ItemsCraftOrder;
        var looks = order.Select(CharacterLooks.For).ToList();
        // Two vehicles sharing a look would make the distinct count smaller than the list.
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.All(looks, l => Assert.NotEmpty(l.Parts));
        // Every vehicle needs some visible source of motion: a wheel, a jet, a body jet, a foot or
        // a bounce above zero.
        Assert.All(order, k => Assert.True(CharacterLooks.For(k).Parts.Any(p => p.Role is RidePartRole.Wheel or RidePartRole.Jet or RidePartRole.BodyJet)
            || CharacterLooks.For(k).Bounce > 0f || CharacterLooks.For(k).Parts.Any(p => p.Role == RidePartRole.Foot), k.ToString()));

        using var run = LabVisit("[8]");
        var player = run.Level.PlayerCharacter!;
        var done = false;
        // The switch reports its end through a callback, so the test waits for it before looking
        // for RideMotion on the new model.
        CharacterSkinSwitcher.SwitchCharSkin(run.Level.Object, player, CharacterType.PalletJack, null,
            run.Runtime.Game().Data!.Characters.GetCharacterPathByType(CharacterType.PalletJack), () => done = true);
        run.WaitUntil("the switch", () => done, 1f);
        var motion = player.Object.GetComponentInChildren<RideMotion>()!;
        run.Frames(2);
        // Taken after two frames, so movement from the switch itself is not counted. One unit of
        // travel must then add about 1 to Roll, within 0.1.
        var before = motion.Roll;
        player.Movement!.MoveImmediately(player.Transform.Position + new System.Numerics.Vector3(0f, 0f, 1f));
        run.Frames(2);
        Assert.InRange(motion.Roll - before, 0.9f, 1.1f);
    }

    [Fact]
    public void The_collect_sparkle_keeps_going_while_boxes_land_and_stops_a_moment_after_the_last()
    {
        using var run = LabVisit();
        var vfx = run.Level.PlayerCharacter!.Object.GetComponent<CharacterVfxController>()!;
        run.Frames(2);
        Hangar.HangarEconomyFlowTests.GiveToPlayer(run, BoxType.Blue, 3);
        Assert.True(vfx.IsCollectPlaying);
        run.Seconds(0.2f);
        // A new burst in the middle of the effect must extend it, as happens when boxes land one
        // after another.
        vfx.PlayVfx(true);
        run.Seconds(0.2f);
        Assert.True(vfx.IsCollectPlaying);
        // Read before the wait, so only bursts made while boxes were arriving are counted.
        var bursts = vfx.Played.Collect;
        // The extra 0.1 s puts the check just past the linger, counted from the last burst.
        run.Seconds(CharacterVfxController.CollectLinger + 0.1f);
        Assert.False(vfx.IsCollectPlaying);
        Assert.True(bursts >= 2);
        vfx.PlayCarVfx();
        Assert.Equal(1, vfx.Played.Car);
    }
}
