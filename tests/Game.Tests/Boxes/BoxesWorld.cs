/*
 * Provides the small world the box tests run in: a TestRun whose runtime has the box data and box
 * prefabs registered, plus helpers that build holders and advance time. Holders are made inactive,
 * configured and then switched on, and Pile and Stack are presets built on that path. Nothing
 * moves until a test calls Step or StepSeconds. Each world owns its run, so a test has to dispose
 * it.
 */
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Content.Data;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

/// <summary>A test run with the boxes content, stepped at 60 frames a second, for holder tests.</summary>
internal sealed class BoxesWorld : IDisposable
{
    /// <summary>
    /// Timing tests also use this as their tolerance, because an event can be seen up to one frame
    /// after it is due.
    /// </summary>
    public const float FrameDelta = 1f / 60f;

    private readonly TestRun _run;

    public BoxesWorld(Action<BoxesData>? tweak = null, int seed = 7)
    {
        _run = new TestRun(new TestRunOptions { Seed = seed, FrameDelta = FrameDelta });
        Data = BoxesContent.Create();
        // The tweak runs before the data is registered and the prefabs are built from it, so both
        // see the changed values.
        tweak?.Invoke(Data);
        Runtime.Prefabs.RegisterResource(BoxesDataLookup.ResourcePath, Data);
        BoxPrefabs.Register(Runtime.Prefabs, Data);
    }

    public EngineRuntime Runtime => _run.Runtime;
    public BoxesData Data { get; }

    public void Step(int frames = 1) => _run.Frames(frames);

    public void StepSeconds(float seconds) => _run.Seconds(seconds);

    /// <summary>A holder on a fresh object, configured before its set-up runs.</summary>
    public T Holder<T>(string name, BoxHolderType kind, BoxHolderType[] addFrom, BoxHolderType[] giveTo, Action<T>? configure = null)
        where T : BoxesHolderBase, new()
    {
        // Activation waits until `configure` has run; on an active object the set-up could read
        // fields that are still empty.
        var obj = Runtime.CreateObject(name, active: false);
        var holder = obj.AddComponent<T>();
        holder.holderType = kind;
        holder.canAddFromTypes = new List<BoxHolderType>(addFrom);
        holder.canGiveToTypes = new List<BoxHolderType>(giveTo);
        configure?.Invoke(holder);
        obj.SetActive(true);
        return holder;
    }

    /// <summary>A floor pile filled bottom to top with <paramref name="kinds"/>, giving to characters.</summary>
    public PileOfBoxes Pile(string name, params BoxType[] kinds)
    {
        var pile = Holder<PileOfBoxes>(name, BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character });
        // One bunch of one box for each kind, so the index in `kinds` is the index in
        // CurrentBoxes, with 0 at the bottom.
        foreach (var k in kinds) pile.predefinedBoxesTypes.Add(new BoxesBunchInfo(k, 1));
        pile.SpawnBoxes(new List<BoxType>());
        return pile;
    }

    /// <summary>A carried-style stack that takes from piles and gives to cars.</summary>
    public PileOfBoxes Stack(string name = "Stack", Action<PileOfBoxes>? configure = null) =>
        Holder(name, BoxHolderType.Character, new[] { BoxHolderType.Pile, BoxHolderType.Character }, new[] { BoxHolderType.Car, BoxHolderType.Pile }, configure);

    public static BoxType[] Kinds(IReadOnlyList<Box> boxes) => boxes.Select(b => b.BoxType).ToArray();

    /// <summary>
    /// Counts boxes whoever holds them, so comparing the result with the number spawned shows a
    /// lost or duplicated box.
    /// </summary>
    public int LiveBoxes() => Runtime.Scenes.FindAll<Box>(true).Count(b => !b.IsDestroyed);

    public void Dispose() => _run.Dispose();
}
