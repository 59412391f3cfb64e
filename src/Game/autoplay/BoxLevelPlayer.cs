using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays a box level as a player would: look at what the vehicles still want, walk to a pile of that kind, stand
/// in it until enough boxes are on the stack, walk to a vehicle of that kind and stand in its drop zone until the
/// stack is empty. Works for plain and timed levels (a timed level simply keeps bringing vehicles).
/// </summary>
public sealed class BoxLevelPlayer
{
    private const float ArriveDistance = 0.45f;
    private const float StuckSeconds = 1.5f;
    private const float DetourSeconds = 0.7f;
    private const float NavMargin = 6f;

    private const float PileListSeconds = 0.5f;

    private readonly BotSteering steering;
    private readonly BotNavigator navigator = new();
    private readonly List<PileOfBoxes> piles = new();
    private float pileListAge = float.MaxValue;
    private LevelController? level;
    private PileOfBoxes? pile;
    private BoxesTarget? target;
    private Vector3 lastPosition;
    private float stuckTimer;
    private float detourTimer;
    private float detourSign = 1f;

    public BoxLevelPlayer(BotSteering steering) => this.steering = steering;

    private string intentVerb = "";
    private BoxType intentKind;
    private string intentPreposition = "";
    private string intentPlace = "";

    /// <summary>What the bot is doing, for tests and the status line (built when read, not every frame).</summary>
    public string Intent => intentPlace.Length == 0 ? intentVerb : $"{intentVerb} {intentKind} {intentPreposition} {intentPlace}";

    public void Tick(LevelController controller, float dt)
    {
        if (controller != level) Begin(controller);
        // Piles appear and vanish (timed stages); looking them up now and then is plenty.
        pileListAge += dt;
        if (pileListAge >= PileListSeconds)
        {
            pileListAge = 0f;
            piles.Clear();
            controller.Object.CollectInChildren(piles, includeInactive: false);
        }
        var player = controller.PlayerCharacter;
        var camera = controller.GameCamera;
        var stack = player?.Pile;
        if (player is null || camera is null || stack is null || player.Object.IsDestroyed) return;
        var position = player.Transform.Position;

        var goal = ChooseGoal(controller, stack, position, out var stand);
        if (goal is null)
        {
            SetIntent("wait", BoxType.None, "", "");
            steering.Stop();
            return;
        }
        if (stand)
        {
            steering.Stop();
            stuckTimer = 0f;
            return;
        }
        var direction = navigator.DirectionTo(position, goal.Value, dt);
        direction = AvoidBeingStuck(position, direction, dt);
        lastPosition = position;
        steering.Steer(camera, position, direction);
    }

    private void Begin(LevelController controller)
    {
        level = controller;
        pile = null;
        target = null;
        stuckTimer = 0f;
        pileListAge = float.MaxValue;
        navigator.Build(controller.Runtime, AreaOf(controller));
    }

    private Vector3? ChooseGoal(LevelController controller, PileOfBoxes stack, Vector3 position, out bool stand)
    {
        stand = false;
        var carried = stack.CurrentBoxesCount;
        var carriedKind = carried > 0 ? stack.CurrentBoxes[0].BoxType : BoxType.None;
        if (carried > 0 && (pile is null || !StillCollecting(controller, stack, carriedKind)))
        {
            pile = null;
            target = NearestOpenTarget(controller, carriedKind, position) ?? target;
            if (target is null) return null;
            var zone = DropZone(target);
            SetIntent("deliver", carriedKind, "to", target.Name);
            stand = Flat(zone - position).Length() < ArriveDistance || (IsUnloadingInto(stack, target) && Flat(zone - position).Length() < 1.2f);
            return zone;
        }

        if (pile is not null && pile.Object.ActiveInHierarchy && TopKind(pile) is { } pileKind && (carried == 0 || pileKind == carriedKind))
        {
            SetIntent("collect", pileKind, "at", pile.Name);
            stand = Flat(pile.Transform.Position - position).Length() < ArriveDistance || (stack.IsInTransfer && stack.CurrentInteractionObject == pile);
            return pile.Transform.Position;
        }

        pile = null;
        var wanted = carried > 0 ? carriedKind : BoxType.None;
        var best = float.MaxValue;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var open = targets[i];
            if (!IsOpen(open) || (wanted != BoxType.None && open.TypeLimiter != wanted)) continue;
            var candidate = NearestPileOf(open.TypeLimiter, position, stack);
            if (candidate is null) continue;
            var cost = Flat(candidate.Transform.Position - position).Length() + Flat(DropZone(open) - candidate.Transform.Position).Length();
            if (cost >= best) continue;
            best = cost;
            pile = candidate;
            target = open;
        }
        if (pile is not null) return pile.Transform.Position;
        if (carried > 0 && target is not null) return DropZone(target);
        return null;
    }

    /// <summary>Keep standing in the pile while it still has our kind on top and the vehicles want more.</summary>
    private bool StillCollecting(LevelController controller, PileOfBoxes stack, BoxType kind)
    {
        if (pile is null || !pile.Object.ActiveInHierarchy || TopKind(pile) != kind) return false;
        return stack.CurrentBoxesCount < Need(controller, kind);
    }

    private static int Need(LevelController controller, BoxType kind)
    {
        var need = 0;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var open = targets[i];
            if (IsOpen(open) && open.TypeLimiter == kind) need += Math.Max(0, open.TargetBoxesCount - open.CurrentBoxesCount);
        }
        return need;
    }

    private void SetIntent(string verb, BoxType kind, string preposition, string place)
    {
        intentVerb = verb;
        intentKind = kind;
        intentPreposition = preposition;
        intentPlace = place;
    }

    private static bool IsUnloadingInto(PileOfBoxes stack, BoxesTarget target) => stack.IsInTransfer && stack.CurrentInteractionObject == target;

    private static bool IsOpen(BoxesTarget t) =>
        !t.Object.IsDestroyed && t.Object.ActiveInHierarchy && !t.IsFinished && t.TypeLimiter != BoxType.None;

    private static BoxesTarget? NearestOpenTarget(LevelController controller, BoxType kind, Vector3 position)
    {
        BoxesTarget? best = null;
        var bestDistance = float.MaxValue;
        var targets = controller.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!IsOpen(t) || t.TypeLimiter != kind) continue;
            var d = Flat(DropZone(t) - position).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = t;
        }
        return best;
    }

    private PileOfBoxes? NearestPileOf(BoxType kind, Vector3 position, PileOfBoxes stack)
    {
        PileOfBoxes? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in piles)
        {
            if (p == stack || p.Object.IsDestroyed || !p.Object.ActiveInHierarchy || TopKind(p) != kind) continue;
            var d = Flat(p.Transform.Position - position).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    private static BoxType? TopKind(PileOfBoxes p) => p.CurrentBoxesCount > 0 ? p.CurrentBoxes[^1].BoxType : null;

    private static Vector3 DropZone(BoxesTarget t) => (t.dropZoneRoot ?? t.Object).Transform.Position;

    private Vector3 AvoidBeingStuck(Vector3 position, Vector3 direction, float dt)
    {
        if (detourTimer > 0f)
        {
            detourTimer -= dt;
            return Vector3.Normalize(direction) * 0.4f + new Vector3(-direction.Z, 0f, direction.X) * detourSign;
        }
        stuckTimer = Flat(position - lastPosition).Length() < 0.5f * dt ? stuckTimer + dt : 0f;
        if (stuckTimer < StuckSeconds) return direction;
        stuckTimer = 0f;
        detourTimer = DetourSeconds;
        detourSign = -detourSign;
        return direction;
    }

    private static NavArea AreaOf(LevelController controller)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Add(SceneObject o)
        {
            var p = o.Transform.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        foreach (var p in controller.Object.GetComponentsInChildren<BoxesHolderBase>(includeInactive: true)) Add(p.Object);
        if (controller.PlayerCharacter is { } player) Add(player.Object);
        if (min.X > max.X) return NavArea.FromCenter(controller.Transform.Position, 40f, 40f);
        return new NavArea(min.X - NavMargin, min.Z - NavMargin, max.X + NavMargin, max.Z + NavMargin);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
