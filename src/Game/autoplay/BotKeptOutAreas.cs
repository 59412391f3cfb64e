using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;

namespace Stackyard.Game.Autoplay;

/// <summary>The ground rectangles the bot's grid keeps it out of (puddles, wind, pads), and redrawing them.</summary>
public sealed class BotKeptOutAreas
{
    private const float Margin = 0.3f;

    private readonly List<NavArea> _areas = new();
    private readonly List<NavArea> _next = new();

    /// <summary>Areas gathered for the next <see cref="Apply"/>.</summary>
    public void Add(NavArea area) => _next.Add(area);

    /// <summary>The rectangle of a box volume (axis-aligned round its turn) grown by a margin, or a square round a point.</summary>
    public void Add(BoxCollider? box, Vector3 fallback, float halfSize) => _next.Add(Around(box, fallback, halfSize));

    /// <summary>Frees the areas kept out so far and keeps out the ones gathered since.</summary>
    public void Apply(EngineRuntime runtime, BotNavigator navigator)
    {
        foreach (var area in _areas) navigator.Rebuild(runtime, area);
        _areas.Clear();
        _areas.AddRange(_next);
        _next.Clear();
        foreach (var area in _areas) navigator.Block(area);
    }

    public void Forget()
    {
        _areas.Clear();
        _next.Clear();
    }

    private static NavArea Around(BoxCollider? box, Vector3 fallback, float halfSize)
    {
        if (box is null) return NavArea.FromCenter(fallback, halfSize * 2f, halfSize * 2f);
        var t = box.Transform;
        var half = box.Size * t.LossyScale * 0.5f;
        var centre = t.TransformPoint(box.Center);
        var x = MathF.Abs(t.Right.X) * half.X + MathF.Abs(t.Forward.X) * half.Z + Margin;
        var z = MathF.Abs(t.Right.Z) * half.X + MathF.Abs(t.Forward.Z) * half.Z + Margin;
        return new NavArea(centre.X - x, centre.Z - z, centre.X + x, centre.Z + z);
    }
}
