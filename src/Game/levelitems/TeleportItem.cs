using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A teleport pad: stepping on it sends the character to <see cref="linkedItem"/>. The character and its stack
/// vanish while copies of the carried boxes drop into the pad; after a wait that grows with the boxes shown, the
/// character pops out of the exit pad and hops to the exit's jump point. The boxes stay on the stack throughout.
/// </summary>
public sealed class TeleportItem : InteractiveItem, IThrowPortal
{
    private const float MinFallingCulldown = 0.1f;
    private const float FallingCulldown = 0.6f;
    private const float DestroyFallingClonesY = -5f;
    private const float FallingClonesLifetime = 20f;

    public int MaxBoxesCount = 25;
    public Transform? targetPoint;
    public Transform? spawnPoint;
    public AnimationCurve jumpYCurve = new(new Keyframe(0f, 0f), new Keyframe(0.45f, 3f), new Keyframe(1f, 1f));
    public float jumpDuration = 0.45f;
    public ParticleBurst? spawnOnActivated;
    public TeleportItem? linkedItem;

    private PlayerCharacter? _visitor;

    /// <summary>Radius of the glowing disc a thrown box must drop into, metres.</summary>
    public float thrownBoxCatchRadius = 0.65f;

    /// <summary>How a thrown box leaves the exit pad: along the exit's forward, and upwards, metres per second.</summary>
    public Vector2 thrownBoxHop = new(3f, 5f);

    /// <summary>The height of the pad's top above its origin.</summary>
    private const float PadTop = 0.13f;

    /// <summary>A box whose centre drops through the pad's top (one box radius up) over the disc goes to the linked pad.</summary>
    public bool TryPass(Vector3 from, Vector3 to, out Vector3 exitPosition, out Vector3 exitVelocity)
    {
        exitPosition = to;
        exitVelocity = Vector3.Zero;
        if (linkedItem is not { } exit || exit.Object.IsDestroyed || Object.IsDestroyed || !Object.ActiveInHierarchy) return false;
        var plane = Transform.Position.Y + PadTop + BoxPhysicsFlightSimulator.boxRadius;
        if (from.Y <= plane || to.Y > plane) return false;
        var t = (from.Y - plane) / (from.Y - to.Y);
        var crossing = Vector3.Lerp(from, to, t);
        var offset = new Vector2(crossing.X - Transform.Position.X, crossing.Z - Transform.Position.Z);
        if (offset.Length() > thrownBoxCatchRadius) return false;
        exitPosition = exit.Transform.Position + new Vector3(0f, PadTop + BoxPhysicsFlightSimulator.boxRadius + 0.05f, 0f);
        exitVelocity = exit.Transform.Forward * exit.thrownBoxHop.X + Vector3.UnitY * exit.thrownBoxHop.Y;
        return true;
    }

    public Vector3 SpawnPoint => (spawnPoint ?? Transform).Position;
    public Vector3 JumpPoint => (targetPoint ?? Transform).Position;

    /// <summary>A character is on its way through this teleport (vanished or still hopping out).</summary>
    public bool IsSending { get; private set; }

    /// <summary>How long the character stays away when <paramref name="clones"/> boxes drop into the pad.</summary>
    public float WaitFor(int clones) =>
        MinFallingCulldown + (FallingCulldown - MinFallingCulldown) * (MaxBoxesCount <= 0 ? 0f : Math.Clamp((float)clones / MaxBoxesCount, 0f, 1f));

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (!CheckLayer(contact.Other)) return;
        _visitor = contact.Other.GetComponentInParent<PlayerCharacter>();
        // A character hopping out of this pad after a teleport is not sent back.
        if (_visitor?.Movement is { CanMove: false }) return;
        base.OnTriggerEnter(contact);
    }

    protected override void OnActivate()
    {
        var player = _visitor ?? Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
        _visitor = null;
        if (player is null || linkedItem is null || IsSending) return;
        Teleport(player);
        ShowActivation();
    }

    public void ShowActivation() => spawnOnActivated?.Play();

    private void Teleport(PlayerCharacter player)
    {
        var movement = player.Movement;
        var level = Runtime.Hub().LevelService.ActiveLevelController?.Object ?? Object;
        if (movement is null || linkedItem is null) return;
        IsSending = true;
        movement.TurhSelfControlling(false);
        movement.SetCanMove(false);
        var clones = 0;
        if (player.Pile is { } stack)
            foreach (var box in stack.CurrentBoxes)
            {
                if (clones >= MaxBoxesCount) break;
                FallingClone.Create(box.Object, level, DestroyFallingClonesY, FallingClonesLifetime, Transform.Position);
                clones++;
            }
        SetShown(player, false);
        var exit = linkedItem;
        TimerComponent.CreateAutonom(level, WaitFor(clones), () =>
        {
            if (player.Object.IsDestroyed)
            {
                IsSending = false;
                return;
            }
            exit.ShowActivation();
            SetShown(player, true);
            movement.MoveImmediatelyWithJump(exit.SpawnPoint, exit.JumpPoint, exit.jumpDuration, exit.jumpYCurve, () =>
            {
                movement.TurhSelfControlling(true);
                movement.SetCanMove(true);
                IsSending = false;
            });
        });
    }

    private static void SetShown(PlayerCharacter player, bool shown)
    {
        if (player.Roots is { } roots)
        {
            foreach (var root in roots.RootsForDisappear) root.SetActive(shown);
            foreach (var renderer in roots.RenderersForDisappear) renderer.Visible = shown;
        }
        player.Pile?.Object.SetActive(shown);
    }
}
