/*
 * Checks how a van's money counter reports the earnings of one delivery. Three boxes go from a
 * pile to a BoxesTarget that has a counter on a child object, and the test compares the time of
 * the combo event with the time the flight handler ended its pull. The amount is worked out from
 * the authored money table.
 */
using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

public class MoneyComboTests
{
    /// <summary>The authored money table: a bare runtime pays what the game pays.</summary>
    private static readonly Stackyard.Game.Core.MoneyData Authored = Stackyard.Game.Content.Data.MoneyDataContent.Create();

    [Fact]
    public void A_delivery_hands_its_combo_over_a_quarter_second_after_it_ends()
    {
        using var w = new BoxesWorld();
        var target = w.Holder<BoxesTarget>("Van", BoxHolderType.Car, new[] { BoxHolderType.Pile }, Array.Empty<BoxHolderType>(), t =>
        {
            t.typeLimiter = BoxType.Pink;
            t.requiredBoxesCount = 10;
            // The counter is built under the target while the target is still inactive, so it is
            // in place before the set-up runs.
            var counterObject = w.Runtime.CreateObject("Combo", t.Object);
            var label = w.Runtime.CreateObject("Text", counterObject).AddComponent<Label>();
            var counter = counterObject.AddComponent<BoxTargetMoneyCounter>();
            counter.text = label;
            counter.group = counterObject.AddComponent<CanvasGroup>();
        });
        var pile = w.Holder<PileOfBoxes>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Car },
            p => p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Pink, 3)));
        pile.SpawnBoxes(new List<BoxType>());
        var handed = new List<(float At, int Amount)>();
        BoxesServices.Events(w.Runtime).OnCharacterBoxComboStopped += (_, amount) => handed.Add((w.Runtime.Clock.Time, amount));
        var ended = -1f;
        target.FlightHandler.OnBoxesEnded += () => ended = w.Runtime.Clock.Time;

        Assert.True(pile.TryGiveBoxes(target));
        w.StepSeconds(2f);

        // One event for the whole batch, not one for each box, carrying the sum of three drops.
        var (at, amount) = Assert.Single(handed);
        Assert.Equal(3 * Authored.GetMoneyBySource(MoneySourceType.BoxCarDrop, false), amount);
        // The quarter second runs from the end of the pull, with one frame of tolerance.
        Assert.InRange(at - ended, 0.25f - 0.001f, 0.25f + BoxesWorld.FrameDelta + 0.001f);
        // Three of ten boxes leave the van unfilled, which is why the expected amount has no fill
        // bonus in it.
        Assert.False(target.IsFinished);
    }
}
