using System.Numerics;
using Stackyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Stackyard.Engine.Raylib;

/// <summary>Authoring aid behind F3: bounds of every renderer and the world axes.</summary>
public sealed class DebugDrawer
{
    private readonly EngineRuntime _runtime;

    public DebugDrawer(EngineRuntime runtime) => _runtime = runtime;

    public bool Enabled { get; set; }

    internal void Draw3D()
    {
        RL.DrawLine3D(Vector3.Zero, Vector3.UnitX, new RColor(230, 60, 60, 255));
        RL.DrawLine3D(Vector3.Zero, Vector3.UnitY, new RColor(60, 200, 60, 255));
        RL.DrawLine3D(Vector3.Zero, Vector3.UnitZ, new RColor(60, 90, 230, 255));
        var registry = _runtime.GetSystem<RenderRegistry>();
        if (registry is null) return;
        foreach (var r in registry.Renderers)
        {
            var m = r.DrawMatrix;
            var c = Vector3.Transform(Vector3.Zero, m);
            var size = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            RL.DrawCubeWiresV(c, size, new RColor(255, 255, 255, 120));
        }
    }
}
