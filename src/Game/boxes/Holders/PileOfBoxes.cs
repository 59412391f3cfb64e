/*
 * Stacks boxes straight up from the flight root and keeps the count event, colliders and landing
 * effects in step with them. Boxes arrive through the base class's pull: InitFlightHandler sets a
 * countdown, OnBoxStartedFlight takes the box in and OnBoxFlightEnded plays its landing. They
 * leave through OnBoxWasGiven, or when a caller uses RemoveBox or Reset. Each of these changes of
 * membership ends in CheckBoxes, and new code that alters currentBoxes needs the same call.
 * SpawnBoxes fills through PileSetupHelper, which writes into the same list, so SetUp must have
 * run first.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Boxes;

/// <summary>
/// A straight stack of boxes: a pile on the floor, or the stack a character carries (then it has an animation
/// handler that bends and bobs it every physics step).
/// </summary>
public class PileOfBoxes : BoxesHolderBase
{
    public BoxCollider? pileCollider;
    public bool isPhysicallyExposed;
    public List<BoxesBunchInfo> predefinedBoxesTypes = new();
    public bool areRespawnable = true;
    public int maxItemsCount = 10;
    public bool shouldUseTriggerBoxes;
    public float minAddBoxesTimeVfx = 0.8f;

    protected PileAnimationHandler? animationHandler;
    protected PileSetupHelper setupHelper = null!;
    /// <summary>
    /// Boxes offered at the start of an animated pull; zero makes the landing scale neutral, as in
    /// an instant transfer.
    /// </summary>
    protected int startBoxesCount;
    /// <summary>
    /// Counts down from startBoxesCount by one per landing; it is not the number of boxes in the
    /// pile, which is currentBoxes.Count.
    /// </summary>
    protected int currentBoxesCount;
    protected int onGivingStartBoxesCount;
    /// <summary>
    /// Clock time at which adding last ended, or -1 when none is remembered; Step resets it after
    /// minAddBoxesTimeVfx seconds.
    /// </summary>
    protected float timeBoxAddingEnded = -1f;
    protected bool shouldUseTaptic;

    protected ParticleBurst? pileEffect;
    private readonly List<Box> _emptied = new();

    public BoxCollider? PileCollider => pileCollider;
    public BoxCollider? AdditionalCollider { get; set; }
    public bool ShouldUseTriggerBoxes { get; set; }
    public bool IsMarkedForRespawn { get; set; }
    public Transform BoxesRoot => boxesFlightRoot ?? Transform;
    public PileAnimationHandler? AnimationHandler => animationHandler;

    /// <summary>Raised with the new count whenever a box starts arriving or leaves.</summary>
    public event Action<int>? OnBoxesCountUpdated;

    /// <summary>Raised when a box lands (the place to show a puff).</summary>
    public event Action<Box>? OnBoxLanded;

    public override bool BelongsToPlayer => shouldUseTaptic;

    protected override void SetUp()
    {
        // The base must go first: it creates the flight and interaction handlers and settles the
        // flight root.
        base.SetUp();
        ShouldUseTriggerBoxes = shouldUseTriggerBoxes;
        // Worked out at set-up, so moving the pile under a player later does not by itself change
        // BelongsToPlayer.
        shouldUseTaptic = IsCarriedByPlayer();
        animationHandler = Object.GetComponent<PileAnimationHandler>();
        pileEffect = Object.GetComponentInChildren<ParticleBurst>(true);
        // The helper gets the live currentBoxes list, not a copy, so boxes it spawns are in the
        // pile at once.
        setupHelper = new PileSetupHelper(predefinedBoxesTypes, currentBoxes, maxItemsCount, this);
        if (isPhysicallyExposed) (Object.GetComponent<PileForceEffectHandler>() ?? Object.AddComponent<PileForceEffectHandler>()).Initialize(this);
    }

    /// <summary>Whether the player's character carries this pile; the character marks its stack so.</summary>
    protected virtual bool IsCarriedByPlayer() => Object.GetComponentInParent<PlayerCharacter>() is not null;

    /// <summary>
    /// Takes the top box's height for the whole stack, so it relies on boxes of equal height: three
    /// boxes 0.5 high put the next one at y = 1.5. The box being placed must not be in currentBoxes
    /// yet, or it would land one place too high.
    /// </summary>
    protected override Vector3 GetBoxLocalPosition(Box box)
    {
        if (currentBoxes.Count == 0) return Vector3.Zero;
        return new Vector3(0f, currentBoxes[^1].BoxSize.Y * currentBoxes.Count, 0f);
    }

    protected override void InitFlightHandler()
    {
        // TryAddBoxes has already filled boxesForAdding, so both counters start at the number of
        // boxes offered.
        startBoxesCount = boxesForAdding.Count;
        currentBoxesCount = boxesForAdding.Count;
        timeBoxAddingEnded = -1f;
        var giverIsPlayer = currentInteractionObject is { BelongsToPlayer: true };
        // Unlike the base, which looks only at the giver, this applies the hangar delay when
        // either side belongs to the player.
        StartFlights(BoxesData.flightXZCurve, IsHangar && (BelongsToPlayer || giverIsPlayer));
    }

    protected override void OnBoxStartedFlight(Box box)
    {
        // The base adds the box and tells the giver first, so CheckBoxes below reports and fits a
        // stack that already includes the box still in the air.
        base.OnBoxStartedFlight(box);
        if (ShouldUseTriggerBoxes) box.SetTrigger(true);
        CheckBoxes();
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        var root = BoxesRoot;
        // Stops the scale tween of the previous landing, which would otherwise compete with the
        // one started below.
        root.DoKill();
        // The counters are equal only before the first decrement, so the burst plays once per
        // animated pull, on the first box to land.
        if (currentBoxesCount == startBoxesCount && pileEffect is not null)
        {
            pileEffect.Transform.SetParent(box.Transform, false);
            pileEffect.Transform.LocalPosition = Vector3.Zero;
            pileEffect.Transform.LocalScale = Vector3.One;
            pileEffect.Play();
        }
        currentBoxesCount--;
        OnBoxLanded?.Invoke(box);
        // The squash deepens as the pull nears its end. With four boxes the first landing gives t
        // = 0.75, so s = 1.0375 and q = 0.98; the last gives t = 0, so s = 1.15 and q = 0.92. With
        // no start count, t = 1 and the scale stays at one.
        var t = startBoxesCount <= 0 ? 1f : (float)currentBoxesCount / startBoxesCount;
        var s = 1.15f + (1f - 1.15f) * Math.Clamp(t, 0f, 1f);
        var q = 0.92f + (1f - 0.92f) * Math.Clamp(t, 0f, 1f);
        root.DoScale(new Vector3(s, q, s), 0.1f);
        if (shouldUseTaptic) BoxesServices.PlayerBoxFeedback(Runtime, SoundType.BoxAdd2);
        if (boxesForAdding.Count == 0 && boxesInTransition.Count == 0 && currentBoxesCount <= 0)
        {
            // The delay equals the length of the squash above, so the return to normal scale
            // begins as the squash finishes.
            root.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetDelay(0.1f);
            startBoxesCount = 0;
        }
    }

    protected override void OnBoxesEnded()
    {
        base.OnBoxesEnded();
        timeBoxAddingEnded = Clock.Time;
    }

    protected override void Step()
    {
        base.Step();
        if (timeBoxAddingEnded >= 0f && Clock.Time - timeBoxAddingEnded >= minAddBoxesTimeVfx) timeBoxAddingEnded = -1f;
    }

    public override void OnBoxWasGiven(Box box)
    {
        // Taken before the base removes the box, so the count includes the first box to leave.
        if (onGivingStartBoxesCount == 0) onGivingStartBoxesCount = currentBoxes.Count;
        base.OnBoxWasGiven(box);
        if (boxesForAdding.Count == 0) onGivingStartBoxesCount = 0;
        if (shouldUseTaptic) BoxesServices.PlayerBoxFeedback(Runtime, SoundType.BoxAdd);
        CheckBoxes();
    }

    public override void OnBoxesStoppedAdding(BoxesHolderBase holder)
    {
        // The partner must be compared before the base call, which clears it; afterwards the test
        // could not match.
        if (holder == currentGeneralInteractionObject) onGivingStartBoxesCount = 0;
        base.OnBoxesStoppedAdding(holder);
    }

    public override void OnExitPileTrigger(BoxesHolderBase pile)
    {
        if (pile == currentGeneralInteractionObject)
        {
            onGivingStartBoxesCount = 0;
            if (pile.BoxHolderType is BoxHolderType.Pile or BoxHolderType.Shelf) timeBoxAddingEnded = Clock.Time;
        }
        base.OnExitPileTrigger(pile);
    }

    protected override void OnBoxesLost() => CheckBoxes();

    protected override void FixedUpdate()
    {
        // Only a pile with an animation handler is laid out each physics step; others keep the
        // places their boxes landed or spawned in.
        if (animationHandler is not null && currentBoxes.Count > 0) LayoutStack();
    }

    /// <summary>Places the carried boxes along the bent column, bottom up, up to the first box still moving.</summary>
    public void LayoutStack()
    {
        if (animationHandler is null || currentBoxes.Count == 0) return;
        // Heights build up in world space from the pile's own position, each box adding its own
        // height to y for the next.
        var y = Transform.Position.Y;
        var pileHeight = currentBoxes[^1].BoxSize.Y * currentBoxes.Count;
        for (var i = 0; i < currentBoxes.Count; i++)
        {
            var box = currentBoxes[i];
            // Stops at the first moving box instead of skipping it, so the flight keeps control of
            // that box and those above it wait for a later step.
            if (box.IsDestroyed || box.IsFlying || boxesInTransition.Contains(box)) break;
            var t = box.Transform;
            animationHandler.CalculateItemSlope(t.Position.Y, pileHeight, out var position, out var rotation, out var offset);
            t.Position = new Vector3(position.X, y + offset, position.Z);
            t.LocalRotation = rotation;
            y += box.BoxSize.Y;
        }
    }

    /// <summary>Tells the count and refits the pile's volumes to the stack.</summary>
    public virtual void CheckBoxes()
    {
        OnBoxesCountUpdated?.Invoke(currentBoxes.Count);
        FitColliders();
    }

    /// <summary>Fits the pile's volumes around the stack; an empty pile keeps their sizes and recentres them.</summary>
    private void FitColliders()
    {
        if (pileCollider is null) return;
        if (currentBoxes.Count == 0)
        {
            pileCollider.Center = Vector3.Zero;
            if (AdditionalCollider is not null) AdditionalCollider.Center = Vector3.Zero;
            return;
        }
        var bottom = currentBoxes[0].BoxSize;
        // The height assumes all boxes match the bottom one. Four boxes of 1 x 0.5 x 1 give h = 2,
        // so Fit centres the volume at y = 1 and its base rests at the pile's origin.
        var h = bottom.Y * currentBoxes.Count;
        Fit(pileCollider, bottom, h);
        if (AdditionalCollider is not null) Fit(AdditionalCollider, bottom, h);
    }

    private static void Fit(BoxCollider collider, Vector3 bottom, float h) =>
        collider.SetBox(new Vector3(0f, h / 2f, 0f), new Vector3(bottom.X, h, bottom.Z));

    /// <summary>Empties the pile, top first; its boxes go back to the spare boxes.</summary>
    public void Reset()
    {
        _emptied.Clear();
        // The boxes are copied out so both lists can be cleared before the pool receives any of
        // them; _emptied is a buffer reused between calls.
        for (var i = currentBoxes.Count - 1; i >= 0; i--) _emptied.Add(currentBoxes[i]);
        currentBoxes.Clear();
        boxesInTransition.Clear();
        var pool = BoxPool.Of(Runtime);
        foreach (var box in _emptied) pool.Return(box);
        _emptied.Clear();
        CheckBoxes();
    }

    /// <summary>Forgets a box that the caller takes over.</summary>
    public void RemoveBox(Box box)
    {
        currentBoxes.Remove(box);
        boxesInTransition.Remove(box);
        CheckBoxes();
    }

    public void SpawnBoxes(List<BoxType> possibleTypes)
    {
        // Spawned boxes skip the flight callbacks, so the single CheckBoxes afterwards reports the
        // final count and fits the colliders once.
        setupHelper.Fill(BoxesRoot, possibleTypes, ShouldUseTriggerBoxes);
        CheckBoxes();
    }
}
