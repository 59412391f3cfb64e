using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Stackyard.Engine.Time;

namespace Stackyard.Bench;

/// <summary>
/// A bench pile straight in the physics library, set up as our wrapper sets up its own (deterministic solve, two
/// substeps, mass 1, friction 0.5, drag converted to a per-step factor), each box's body at the box's centre.
/// </summary>
internal sealed class BarePile
{
    private readonly List<RigidBody> _boxes = new();

    public BarePile(IEnumerable<Vector3> boxCentres, float drag, float angularDrag)
    {
        World = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        AddStatic(new BoxShape(200, 1, 200), new Vector3(0, -0.5f, 0));
        foreach (var p in BenchScenes.StaticPositions()) AddStatic(new BoxShape(1f), p);
        var damping = (PerStep(drag), PerStep(angularDrag));
        foreach (var p in boxCentres)
        {
            var b = World.CreateRigidBody();
            b.AddShape(new BoxShape(BenchScenes.GameBoxEdge));
            b.Position = p;
            b.SetMassInertia(1f);
            b.Friction = 0.5f;
            b.Damping = damping;
            _boxes.Add(b);
        }
        World.Step(0f, true);
    }

    public World World { get; }

    public int Count => _boxes.Count;

    public int SleepingCount
    {
        get
        {
            var n = 0;
            foreach (var b in _boxes)
                if (!b.IsActive) n++;
            return n;
        }
    }

    public void WakeAll()
    {
        foreach (var b in _boxes) b.SetActivationState(true);
    }

    private void AddStatic(RigidBodyShape shape, Vector3 position)
    {
        var b = World.CreateRigidBody();
        b.AddShape(shape);
        b.Position = position;
        b.MotionType = MotionType.Static;
        b.Friction = 0.5f;
    }

    private static float PerStep(float perSecond) => 1f - MathF.Exp(-perSecond * GameClock.FixedStep);
}
