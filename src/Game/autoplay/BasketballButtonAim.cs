using System.Numerics;
using Stackyard.Engine;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// The thrower's way to a vehicle behind a shut door: the buttons a thrown box can press, and the aiming angles
/// whose throw comes down on one that is not pressed yet. Pressing one opens what it is linked to, so the
/// thrower's table of angles has to be worked out again (<see cref="PressedCount"/> tells when).
/// </summary>
public sealed class BasketballButtonAim
{
    /// <summary>How near the button's middle a landing box must come, metres (the plate is 1.3 m across).</summary>
    private const float HitRadius = 0.45f;

    private readonly List<ButtonItem> _buttons = new();
    private readonly List<(float Angle, ButtonItem Button)> _hits = new();

    /// <summary>Buttons pressed so far; a change means doors moved and the throws must be simulated again.</summary>
    public int PressedCount
    {
        get
        {
            var pressed = 0;
            foreach (var button in _buttons)
                if (button.IsActivate) pressed++;
            return pressed;
        }
    }

    public void Build(EngineRuntime runtime, LevelController controller, BasketballLevelSetup setup, float angleStep)
    {
        _buttons.Clear();
        _hits.Clear();
        foreach (var button in controller.Object.GetComponentsInChildren<ButtonItem>())
            if ((button.layerMask & (1 << GameLayers.Box)) != 0) _buttons.Add(button);
        if (_buttons.Count == 0) return;
        for (var angle = setup.trajectoryAngleBorders.X; angle <= setup.trajectoryAngleBorders.Y + 1e-4f; angle += angleStep)
        {
            var path = BoxPhysicsFlightSimulator.CalculatePath(runtime, setup, angle);
            if (path.Count == 0) continue;
            foreach (var button in _buttons)
                if (Flat(path[^1] - button.Transform.Position).Length() <= HitRadius) _hits.Add((angle, button));
        }
    }

    /// <summary>The middle of the angles that land a box on a button not pressed yet; none when there is no such throw.</summary>
    public float? AngleForUnpressedButton()
    {
        foreach (var button in _buttons)
        {
            if (button.IsActivate) continue;
            var sum = 0f;
            var count = 0;
            foreach (var (angle, hit) in _hits)
            {
                if (hit != button) continue;
                sum += angle;
                count++;
            }
            if (count > 0) return sum / count;
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
