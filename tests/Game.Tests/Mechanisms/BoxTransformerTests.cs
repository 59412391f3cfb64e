/*
 * Runs the two box-eating holders, Utilizer and Repainter, in a small simulated world. A giver
 * offers its stack with TryGiveBoxes, then stepping the world lets the boxes fly, land and be paid
 * for or repainted. The tests compare the counters of the holders with the boxes left alive in the
 * world, so a lost or doubled box shows up. The helpers at the end build the holders and set which
 * holder types may give to or take from each other.
 */
using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Tests.Boxes;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Mechanisms;

/// <summary>The disposer pays and destroys; the paint booth turns boxes into its kind and sets them on its piles.</summary>
public sealed class BoxTransformerTests
{
    /// <summary>
    /// Expected payments are computed from this table, so the tests hold when the amounts in it
    /// change.
    /// </summary>
    private static readonly MoneyData Authored = Stackyard.Game.Content.Data.MoneyDataContent.Create();

    [Theory]
    [InlineData(false, new[] { BoxType.Blue, BoxType.Blue, BoxType.Blue, BoxType.Blue })]
    [InlineData(true, new[] { BoxType.Blue, BoxType.Blue, BoxType.Blue, BoxType.Blue })]
    [InlineData(false, new[] { BoxType.BoxTrash, BoxType.BoxTrash, BoxType.Pink })]
    public void A_utilizer_pays_twice_per_box_and_destroys_every_box_it_eats(bool bonus, BoxType[] kinds)
    {
        using var w = new BoxesWorld();
        // The same flag picks the level type here and the bonus column of the expected amount
        // below, so the two must agree.
        var utilizer = Utilizer(w, bonus ? LevelType.Bonus : LevelType.Default);
        var giver = w.Holder<PileOfBoxes>("Stack", BoxHolderType.Character, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Utilizer });
        foreach (var kind in kinds) giver.predefinedBoxesTypes.Add(new BoxesBunchInfo(kind, 1));
        giver.SpawnBoxes(new List<BoxType>());
        // Copied now, because the giver's own list empties as boxes leave and the destroyed boxes
        // could not be checked afterwards.
        var boxes = giver.CurrentBoxes.ToList();
        var raised = 0;
        // Both listeners are attached before the first offer, so no payment goes uncounted. They
        // add up amounts because a mixed stack is paid in several runs.
        BoxesServices.Events(w.Runtime).OnMoneyChangeAttempt += amount => raised += amount;
        var handed = 0;
        BoxesServices.Events(w.Runtime).OnCharacterBoxComboStopped += (_, amount) => handed += amount;

        // A mixed stack is handed over one run at a time: each run is its own offer.
        for (var offer = 0; offer < kinds.Length && giver.CurrentBoxesCount > 0; offer++)
        {
            // The loop allows one offer per box, enough even if no two neighbours match. The mixed
            // stack has two runs, the pink box and the pair of trash boxes, and ends early once
            // the giver is empty.
            Assert.True(giver.TryGiveBoxes(utilizer));
            w.StepSeconds(3f);
        }

        // Two payments per box: four boxes give 8 times the authored amount, three give 6 times.
        // The utilizer's own total, the money event and the combo event must all reach the same
        // sum.
        var expected = 2 * kinds.Length * Authored.GetMoneyBySource(MoneySourceType.BoxUtilizerDrop, bonus);
        Assert.Equal(expected, utilizer.MoneyPaid);
        Assert.Equal(expected, raised);
        Assert.Equal(expected, handed);
        Assert.Equal(kinds.Length, utilizer.BoxesUtilized);
        Assert.All(boxes, b => Assert.True(b.IsDestroyed));
        Assert.Equal(0, giver.CurrentBoxesCount);
        Assert.Equal(0, utilizer.CurrentBoxesCount);
        // The model must be back at its normal size once the last box is eaten.
        Assert.Equal(Vector3.One, utilizer.objectRoot!.LocalScale);
    }

    [Fact]
    public void Boxes_still_flying_into_a_utilizer_when_the_giver_walks_away_land_are_paid_and_are_gone()
    {
        using var w = new BoxesWorld();
        var utilizer = Utilizer(w, LevelType.Default);
        var giver = Giver(w, BoxType.Blue, BoxType.Blue, BoxType.Blue);
        Assert.True(giver.TryGiveBoxes(utilizer));
        // Two steps are enough to launch a box but not to land them all. The check below makes
        // sure something really is in the air.
        w.Step(2);
        Assert.NotEmpty(utilizer.BoxesInTransition);
        // The giver walks away mid-flight: the pull ends, the boxes in the air still land.
        giver.OnExitPileTrigger(utilizer);
        // Contact has two sides, so both holders are told that it ended.
        utilizer.OnExitPileTrigger(giver);
        w.StepSeconds(2f);

        // How many boxes left before the exit depends on timing, so the count is taken from what
        // the giver still holds. If one remains, 2 were given and 4 payments are due.
        var given = 3 - giver.CurrentBoxesCount;
        Assert.InRange(given, 1, 3);
        Assert.Equal(given, utilizer.BoxesUtilized);
        Assert.Equal(2 * given * Authored.GetMoneyBySource(MoneySourceType.BoxUtilizerDrop, false), utilizer.MoneyPaid);
        Assert.Empty(utilizer.BoxesInTransition);
        // Only the boxes the giver kept may still exist; one more would mean that an eaten box was
        // not destroyed.
        Assert.Equal(giver.CurrentBoxesCount, w.LiveBoxes());
    }

    [Fact]
    public void A_pink_repainter_refuses_pink_and_sets_blue_boxes_as_pink_on_the_nearest_pile_not_at_the_players_feet()
    {
        using var w = new BoxesWorld();
        var player = w.Runtime.CreateObject("Player").AddComponent<PlayerCharacter>();
        player.Transform.Position = new Vector3(0f, 0f, 0f);
        var atFeet = OutputPile(w, "At Feet", new Vector3(0.5f, 0f, 0f));
        var near = OutputPile(w, "Near", new Vector3(3f, 0f, 0f));
        var far = OutputPile(w, "Far", new Vector3(8f, 0f, 0f));
        // The piles are passed farthest first, so taking the first in the list would fail. The
        // pile at 0.5 is closest to the player but counts as being at the feet, which leaves the
        // one at 3.
        var booth = Repainter(w, BoxType.Pink, far, near, atFeet);

        var pink = Giver(w, BoxType.Pink, BoxType.Pink);
        // The offer itself succeeds although no pink box moves, so the box count after a second is
        // what shows the refusal.
        Assert.True(pink.TryGiveBoxes(booth));
        w.StepSeconds(1f);
        Assert.Equal(2, pink.CurrentBoxesCount);
        // Ends this contact on both sides before the blue giver makes its offer to the same booth.
        pink.OnExitPileTrigger(booth);
        booth.OnExitPileTrigger(pink);

        var blue = Giver(w, BoxType.Blue, BoxType.Blue, BoxType.Blue);
        var old = blue.CurrentBoxes.ToList();
        var firstLanding = new List<PileOfBoxes>();
        // Every pile reports to one list in landing order, so its first entry is the pile that got
        // the first painted box.
        foreach (var pile in new[] { atFeet, near, far }) pile.OnBoxLanded += _ => firstLanding.Add(pile);
        Assert.True(blue.TryGiveBoxes(booth));
        w.StepSeconds(3f);

        Assert.Equal(0, blue.CurrentBoxesCount);
        Assert.All(old, b => Assert.True(b.IsDestroyed));
        Assert.Equal(3, booth.BoxesRepainted);
        Assert.Same(near, firstLanding[0]);
        // Only the first landing is tied to a pile. Later boxes may go to another one while it is
        // busy, so the three piles are counted together.
        var painted = near.CurrentBoxes.Concat(far.CurrentBoxes).Concat(atFeet.CurrentBoxes).ToList();
        Assert.Equal(3, painted.Count);
        Assert.All(painted, b => Assert.Equal(BoxType.Pink, b.BoxType));
        Assert.Empty(booth.PendingBoxes);
        // Three painted boxes plus the two refused pink ones; the three blue originals are gone.
        Assert.Equal(3 + 2, w.LiveBoxes());
    }

    [Fact]
    public void While_the_chosen_pile_is_busy_the_next_box_goes_to_another_which_becomes_current_and_no_box_goes_to_two()
    {
        using var w = new BoxesWorld();
        var first = OutputPile(w, "First", new Vector3(3f, 0f, 0f));
        var second = OutputPile(w, "Second", new Vector3(6f, 0f, 0f));
        var booth = Repainter(w, BoxType.Pink, first, second);
        // The first pile is busy for a while taking pink boxes from someone else.
        var other = w.Pile("Other", Enumerable.Repeat(BoxType.Pink, 8).ToArray());
        // Output piles accept from no holder type by default, so both ends need Pile allowed
        // before this transfer can start.
        other.canGiveToTypes = new List<BoxHolderType> { BoxHolderType.Pile };
        first.canAddFromTypes = new List<BoxHolderType> { BoxHolderType.Pile };
        // Must begin before the blue boxes arrive, so that the first pile is already busy when the
        // booth looks for a place. Its eight boxes outlast the booth's four.
        Assert.True(other.TryGiveBoxes(first));

        var blue = Giver(w, BoxType.Blue, BoxType.Blue, BoxType.Blue, BoxType.Blue);
        Assert.True(blue.TryGiveBoxes(booth));
        w.StepSeconds(4f);

        Assert.Same(second, booth.CurrentPile);
        Assert.Equal(8, first.CurrentBoxesCount);
        Assert.Equal(4, second.CurrentBoxesCount);
        Assert.All(second.CurrentBoxes, b => Assert.Equal(BoxType.Pink, b.BoxType));
        Assert.Empty(first.CurrentBoxes.Intersect(second.CurrentBoxes));
        Assert.Empty(booth.PendingBoxes);
        // The eight boxes moved to the first pile plus the four painted ones; the blue originals
        // no longer count.
        Assert.Equal(12, w.LiveBoxes());
    }

    [Fact]
    public void A_repainter_with_no_output_pile_takes_nothing_so_no_box_is_lost()
    {
        using var w = new BoxesWorld();
        var booth = Repainter(w, BoxType.Pink);
        var blue = Giver(w, BoxType.Blue, BoxType.Blue);
        // The result is not checked, because only the outcome matters: the giver keeps both boxes.
        blue.TryGiveBoxes(booth);
        w.StepSeconds(2f);

        Assert.Equal(2, blue.CurrentBoxesCount);
        Assert.Equal(0, booth.BoxesRepainted);
        Assert.Equal(2, w.LiveBoxes());
    }

    [Fact]
    public void Boxes_no_pile_takes_wait_in_the_booth_and_go_out_as_soon_as_a_pile_takes_them()
    {
        using var w = new BoxesWorld();
        var pile = OutputPile(w, "Tray", new Vector3(3f, 0f, 0f));
        // An inactive pile cannot take boxes, yet it is still listed in the booth. The booth
        // therefore accepts the blue boxes, unlike a booth with no pile at all, and holds the
        // painted ones as pending.
        pile.Object.SetActive(false);
        var booth = Repainter(w, BoxType.Pink, pile);
        var blue = Giver(w, BoxType.Blue, BoxType.Blue);
        Assert.True(blue.TryGiveBoxes(booth));
        w.StepSeconds(2f);
        Assert.Equal(2, booth.PendingBoxes.Count);

        // Switching the pile on is enough. The booth tries again by itself as the world steps,
        // without a new offer.
        pile.Object.SetActive(true);
        w.StepSeconds(2f);

        Assert.Empty(booth.PendingBoxes);
        Assert.Equal(2, pile.CurrentBoxesCount);
        Assert.Equal(2, w.LiveBoxes());
    }

    private static Utilizer Utilizer(BoxesWorld w, LevelType level)
    {
        // Takes boxes from characters only and gives to nobody. The callback wires up the model
        // and the money counter, and Initialize follows with the level type once they are in
        // place.
        var utilizer = w.Holder<Utilizer>("Utilizer", BoxHolderType.Utilizer, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>(), u =>
        {
            u.objectRoot = w.Runtime.CreateObject("Model", u.Object).Transform;
            var combo = w.Runtime.CreateObject("Combo", u.Object);
            var counter = combo.AddComponent<BoxTargetMoneyCounter>();
            counter.text = w.Runtime.CreateObject("Text", combo).AddComponent<Label>();
            counter.group = combo.AddComponent<CanvasGroup>();
        });
        utilizer.Initialize(level);
        return utilizer;
    }

    /// <summary>
    /// The piles keep the order in which they are passed, and passing none gives the booth an empty
    /// list.
    /// </summary>
    private static Repainter Repainter(BoxesWorld w, BoxType output, params PileOfBoxes[] piles) =>
        w.Holder<Repainter>("Booth", BoxHolderType.Repainter, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>(), r =>
        {
            r.outputType = output;
            r.boxesSpawnPoints = piles.ToList();
        });

    private static PileOfBoxes OutputPile(BoxesWorld w, string name, Vector3 at)
    {
        // Both permission lists are empty, yet the booth can still place its painted boxes here;
        // the lists govern offers between holders.
        var pile = w.Holder<PileOfBoxes>(name, BoxHolderType.Pile, Array.Empty<BoxHolderType>(), Array.Empty<BoxHolderType>());
        pile.Transform.Position = at;
        return pile;
    }

    private static PileOfBoxes Giver(BoxesWorld w, params BoxType[] kinds)
    {
        // Needs at least one kind, because the first one names the object. The pile is then turned
        // into a character holder, the only type the booth and the utilizer accept boxes from.
        var giver = w.Pile("Stack " + kinds[0], kinds);
        giver.holderType = BoxHolderType.Character;
        giver.canGiveToTypes = new List<BoxHolderType> { BoxHolderType.Repainter, BoxHolderType.Utilizer };
        return giver;
    }
}
