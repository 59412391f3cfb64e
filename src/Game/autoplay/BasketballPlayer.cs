using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays a basketball level: simulates the throw for every aiming angle once (the same stepped flight the game
/// uses), notes which angles land in which vehicle's catching volume, and taps when the swinging aim is about to
/// reach the middle of a good range for the kind of box in hand. A box no open vehicle wants is thrown at once.
/// </summary>
public sealed class BasketballPlayer
{
    private const float AngleStep = 0.5f;

    private readonly EngineRuntime runtime;
    private readonly BotPointer pointer;
    private readonly List<(float Angle, BoxesTarget? Target)> table = new();
    private LevelController? level;
    private float previousAngle = float.NaN;
    private int cooldownFrames;

    public BasketballPlayer(EngineRuntime runtime, BotPointer pointer)
    {
        this.runtime = runtime;
        this.pointer = pointer;
    }

    private string intentVerb = "";
    private BoxType intentKind;
    private float? intentAngle;
    private bool intentHasKind;

    /// <summary>What the bot is doing, built when read (the aim is decided every frame).</summary>
    public string Intent => !intentHasKind ? intentVerb
        : intentAngle is { } a ? $"{intentVerb} {intentKind} at {a:0.0}"
        : $"{intentVerb} {intentKind}";

    public void Tick(LevelController controller)
    {
        if (cooldownFrames > 0) cooldownFrames--;
        if (controller.ScenarioController is not BasketballLevelScenarioController scenario || controller.Setup is not BasketballLevelSetup setup
            || scenario.TrajectoryHandler is not { } aim)
        {
            SetIntent("wait");
            return;
        }
        if (controller != level || table.Count == 0)
        {
            level = controller;
            BuildTable(controller, setup);
        }
        if (scenario.CurrentState != BasketballLevelScenarioController.BasketballState.Aim || cooldownFrames > 0)
        {
            SetIntent("watch the throw");
            previousAngle = float.NaN;
            return;
        }
        var angle = aim.CurrentAngle;
        var sign = float.IsNaN(previousAngle) ? 0f : MathF.Sign(angle - previousAngle);
        previousAngle = angle;
        if (sign == 0f) return;
        var step = setup.trajectoryRotationSpeed * runtime.Clock.DeltaTime;
        var next = Math.Clamp(angle + sign * step, setup.trajectoryAngleBorders.X, setup.trajectoryAngleBorders.Y);
        var kind = controller.PlayerCharacter?.Pile is { CurrentBoxesCount: > 0 } hands ? hands.CurrentBoxes[^1].BoxType : BoxType.None;
        var wanted = BestAngleFor(kind);
        if (wanted is null)
        {
            SetIntent("throw away", kind);
            Tap();
            return;
        }
        SetIntent("aim", kind, wanted.Value);
        if (MathF.Abs(next - wanted.Value) <= step * 0.5f + 0.01f) Tap();
    }

    private void SetIntent(string verb) => SetIntent(verb, BoxType.None, null, hasKind: false);

    private void SetIntent(string verb, BoxType kind, float? angle = null, bool hasKind = true)
    {
        intentVerb = verb;
        intentKind = kind;
        intentAngle = angle;
        intentHasKind = hasKind;
    }

    private void Tap()
    {
        var ui = runtime.Ui;
        if (ui is null) return;
        // A tap on the empty middle of the screen reaches the input surface, like a player's.
        pointer.Tap(ui.ViewportToScreen(new Vector2(0.5f, 0.55f)));
        cooldownFrames = 20;
        previousAngle = float.NaN;
    }

    /// <summary>The middle of the widest run of angles that lands in an open vehicle wanting <paramref name="kind"/>.</summary>
    private float? BestAngleFor(BoxType kind)
    {
        float? best = null;
        var bestLength = 0;
        var runStart = -1;
        for (var i = 0; i <= table.Count; i++)
        {
            var good = i < table.Count && table[i].Target is { } t && !t.IsFinished && t.TypeLimiter == kind && t.Object.ActiveInHierarchy;
            if (good && runStart < 0) runStart = i;
            if (good || runStart < 0) continue;
            var length = i - runStart;
            if (length > bestLength)
            {
                bestLength = length;
                best = (table[runStart].Angle + table[i - 1].Angle) * 0.5f;
            }
            runStart = -1;
        }
        return best;
    }

    private void BuildTable(LevelController controller, BasketballLevelSetup setup)
    {
        table.Clear();
        var catches = controller.Object.GetComponentsInChildren<BoxTargetFillHelper>();
        for (var angle = setup.trajectoryAngleBorders.X; angle <= setup.trajectoryAngleBorders.Y + 1e-4f; angle += AngleStep)
        {
            var path = BoxPhysicsFlightSimulator.CalculatePath(runtime, setup, angle);
            BoxesTarget? hit = null;
            if (path.Count > 0)
                foreach (var helper in catches)
                    if (helper.target is not null && Inside(helper, path[^1])) hit = helper.target;
            table.Add((angle, hit));
        }
    }

    private static bool Inside(BoxTargetFillHelper helper, Vector3 point)
    {
        var volume = helper.Object.GetComponent<BoxCollider>();
        if (volume is null) return false;
        var t = helper.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        // Well inside the bed: a box that lands on a rail may still bounce out.
        var half = volume.Size * 0.5f - new Vector3(0.35f, 0f, 0.6f);
        var d = local - volume.Center;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Z) <= half.Z && d.Y <= half.Y + 0.3f && d.Y >= -half.Y - 0.5f;
    }
}
