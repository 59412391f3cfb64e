/*
 * Draws the physics and navigation debug shapes as wireframes with raylib. Draw3D has the runtime
 * fill one reused view, then turns its lines, spheres and boxes into draw calls and adds the world
 * axes. It must run inside raylib's 3D mode, and it does not read Enabled, so that choice lies
 * with the caller.
 */
using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// Authoring aid behind F3: collider outlines (static grey, moving green, asleep blue, triggers amber),
/// wheels, walkable navigation cells and the agents' paths.
/// </summary>
public sealed class DebugDrawer
{
    private readonly EngineRuntime _runtime;
    private readonly PhysicsDebugView _view = new();

    public DebugDrawer(EngineRuntime runtime) => _runtime = runtime;

    public bool Enabled { get; set; }

    internal void Draw3D()
    {
        _runtime.DrawPhysicsDebug(_view, maxNavCells: 6000);
        foreach (var l in _view.Lines) RL.DrawLine3D(l.From, l.To, ToRl(l.Color));
        foreach (var s in _view.Spheres) RL.DrawSphereWires(s.Center, s.Radius, 6, 10, ToRl(s.Color));
        foreach (var b in _view.Boxes) DrawBox(b);
        RL.DrawLine3D(Vector3.Zero, Vector3.UnitX, new RColor(230, 60, 60, 255));
        RL.DrawLine3D(Vector3.Zero, Vector3.UnitY, new RColor(60, 200, 60, 255));
        RL.DrawLine3D(Vector3.Zero, Vector3.UnitZ, new RColor(60, 90, 230, 255));
    }

    private static void DrawBox(DebugBox b)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the signs of x, y and z: corner 5 (binary 101) is +x, -y, +z.
            var local = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.HalfExtents;
            c[i] = b.Center + Vector3.Transform(local, b.Rotation);
        }
        var color = ToRl(b.Color);
        // An edge joins two corners that differ in one bit. Starting only where that bit is clear
        // draws each of the 12 edges once: corner 1 goes to 3 and 5.
        for (var i = 0; i < 8; i++)
        for (var bit = 1; bit < 8; bit <<= 1)
            if ((i & bit) == 0) RL.DrawLine3D(c[i], c[i | bit], color);
    }

    private static RColor ToRl(Stackyard.Engine.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));
}
