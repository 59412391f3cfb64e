/*
 * Times whole engine frames over a crowded scene. It fills one seeded TestRun with moving objects
 * and tweens, then hands rt.Frame to BenchReport.Measure, so the set-up stays out of the timing.
 * The scene is not rebuilt between calls, so its load must last: positions wrap and tweens loop
 * without end.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>A headless frame of 2,000 objects with a frame behaviour each, plus 300 running tweens.</summary>
public sealed class CoreBench : IBenchmark
{
    private const int Objects = 2000;
    private const int Tweens = 300;

    public string Name => "core";

    private sealed class Spinner : Behaviour
    {
        public float Speed;

        protected override void Update()
        {
            var t = Transform;
            t.LocalPosition += new Vector3(0f, 0f, Speed * Clock.DeltaTime);
            // Wraps past 10 back to -10, so objects stay in the band however many frames are
            // measured.
            if (t.LocalPosition.Z > 10f) t.LocalPosition = t.LocalPosition with { Z = -10f };
        }
    }

    public void Run(BenchReport report)
    {
        using var run = new TestRun(new TestRunOptions { Seed = 7 });
        var rt = run.Runtime;
        var objects = new SceneObject[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var o = rt.CreateObject("o" + i);
            o.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50 % 20 - 10f);
            o.AddComponent<Spinner>().Speed = 0.5f + i % 7 * 0.1f;
            objects[i] = o;
        }
        for (var i = 0; i < Tweens; i++)
        {
            // Integer division gives a stride of 6, so the 300 tweens land on different objects,
            // index 0 to 1794.
            var t = objects[i * (Objects / Tweens)].Transform;
            switch (i % 3)
            {
                case 0: t.DoScale(1.3f, 0.4f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: t.DoLocalRotate(new Vector3(0f, 360f, 0f), 1.5f).SetRelative().SetLoops(-1).SetEase(Ease.Linear); break;
                default: t.DoMoveY(1f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
            }
        }
        var runner = rt.Tweens;
        const float frame = 1f / 60f;
        // The extra text is built before Measure is called, so its counts describe the scene
        // before the first frame.
        report.Measure(Name, () => rt.Frame(frame), warmup: 300, samples: 2000,
            extra: $"objects={Objects} tweens={runner.ActiveCount} updates={rt.Lifecycle.UpdateCount}");
    }
}
