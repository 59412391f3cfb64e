/*
 * Checks where piles get their boxes and what the box data holds for each kind. Piles are filled
 * from predefined runs or refill themselves some time after being emptied, and the tests read the
 * result back bottom to top. Each test builds its own BoxesWorld, optionally changing its data
 * first, and disposes it at the end, so nothing carries over.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

public class PileFillingTests
{
    [Fact]
    public void A_predefined_pile_stacks_its_runs_bottom_up()
    {
        using var w = new BoxesWorld();
        var pile = w.Holder<PileOfBoxes>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character }, p =>
        {
            p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Pink, 2));
            p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Blue, 3));
            // The limit is below the five predefined boxes, yet all five are expected, so it must
            // not cut predefined runs short.
            p.maxItemsCount = 1;
            p.pileCollider = p.Object.AddComponent<BoxCollider>();
        });
        // The list passed in is empty, so the boxes can come only from the predefined runs.
        pile.SpawnBoxes(new List<BoxType>());

        Assert.Equal(new[] { BoxType.Pink, BoxType.Pink, BoxType.Blue, BoxType.Blue, BoxType.Blue }, BoxesWorld.Kinds(pile.CurrentBoxes));
        for (var i = 0; i < 5; i++) Assert.Equal(0.5f * i, pile.CurrentBoxes[i].Transform.LocalPosition.Y, 4);
        // Boxes sit 0.5 apart, so five of them need a collider 2.5 high, centred at 1.25.
        Assert.Equal(new Vector3(0.5f, 2.5f, 0.5f), pile.PileCollider!.Size);
        Assert.Equal(1.25f, pile.PileCollider.Center.Y, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_emptied_respawnable_pile_refills_later_with_alternating_runs_of_two_or_three(int seed)
    {
        using var w = new BoxesWorld(d => d.respawnTime = 2f, seed);
        var pile = w.Holder<RespawnableBoxesPile>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character },
            p => p.maxItemsCount = 11);
        w.Step();
        AssertRuns(BoxesWorld.Kinds(pile.CurrentBoxes), 11);

        pile.Reset();
        // The refill is due 2 seconds after the reset: at 1.9 the pile must still be empty, and at
        // 2.1 it must be full again.
        w.StepSeconds(1.9f);
        Assert.Equal(0, pile.CurrentBoxesCount);
        w.StepSeconds(0.2f);
        AssertRuns(BoxesWorld.Kinds(pile.CurrentBoxes), 11);
    }

    /// <summary>
    /// Folds the kinds into runs of equal neighbours, then checks that runs alternate from Default
    /// to Blue. The last run is exempt from the length check because the total may cut it:
    /// 2+2+2+2+2+1 is a valid 11.
    /// </summary>
    private static void AssertRuns(BoxType[] kinds, int count)
    {
        Assert.Equal(count, kinds.Length);
        Assert.Equal(BoxType.Default, kinds[0]);
        var runs = new List<(BoxType Kind, int Length)>();
        foreach (var k in kinds)
        {
            // A tuple read from the list is a copy, so the last run is replaced whole to lengthen
            // it.
            if (runs.Count > 0 && runs[^1].Kind == k) runs[^1] = (k, runs[^1].Length + 1);
            else runs.Add((k, 1));
        }
        for (var i = 0; i < runs.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? BoxType.Default : BoxType.Blue, runs[i].Kind);
            if (i < runs.Count - 1) Assert.InRange(runs[i].Length, 2, 3);
        }
    }

    [Fact]
    public void Every_kind_has_a_model_a_colour_and_a_symbol_and_a_missing_kind_has_none()
    {
        using var w = new BoxesWorld();
        foreach (var kind in Enum.GetValues<BoxType>().Where(k => k != BoxType.None))
        {
            Assert.NotNull(w.Data.GetBoxByType(kind));
            Assert.True(w.Runtime.Prefabs.Contains(w.Data.GetBoxByType(kind)!));
            Assert.True(w.Runtime.Prefabs.Contains(w.Data.GetPhysicalBoxByType(kind)!));
            // Color.Clear is the answer for a kind with no entry, so a real kind must differ from
            // it.
            Assert.NotEqual(Color.Clear, w.Data.GetColorForBoxType(kind));
            Assert.InRange(w.Data.GetSymbolForBoxType(kind), 0, 8);
        }
        Assert.Equal(Color.Clear, w.Data.GetColorForBoxType(BoxType.None));
        Assert.Null(w.Data.GetBoxByType(BoxType.None));
        Assert.NotEqual(w.Data.GetSymbolForBoxType(BoxType.Default), w.Data.GetSymbolForBoxType(BoxType.Blue));
        Assert.NotEqual(w.Data.GetSymbolForBoxType(BoxType.Blue), w.Data.GetSymbolForBoxType(BoxType.Pink));
    }

    [Fact]
    public void A_pile_of_count_zero_and_a_kind_without_a_model_leave_the_pile_consistent()
    {
        // Pink loses its model here, so neither run below can yield a box: one has count 0, the
        // other has nothing to spawn.
        using var w = new BoxesWorld(d => d.boxes.RemoveAll(b => b.type == BoxType.Pink));
        var pile = w.Holder<PileOfBoxes>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character }, p =>
        {
            p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Blue, 0));
            p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Pink, 2));
        });
        pile.SpawnBoxes(new List<BoxType>());
        Assert.Equal(0, pile.CurrentBoxesCount);
        var stack = w.Stack();
        Assert.False(pile.TryGiveBoxes(stack));
        w.Step(5);
        Assert.Equal(0, stack.CurrentBoxesCount);
    }
}
