/*
 * Puts three scene objects into a SpareStack, destroys the one on top and checks that the takes
 * skip it and return the others in reverse order.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

public class SpareStackTests
{
    [Fact]
    public void Takes_the_last_put_back_and_passes_over_ones_destroyed_while_waiting()
    {
        using var run = EngineTestRun.Create();
        var spares = new SpareStack<SceneObject>(static o => o);
        var (a, b, c) = (run.Runtime.CreateObject("a"), run.Runtime.CreateObject("b"), run.Runtime.CreateObject("c"));
        spares.Put(a);
        spares.Put(b);
        spares.Put(c);
        c.Destroy();
        run.Frames(1);

        Assert.True(spares.TryTake(out var first));
        Assert.Same(b, first);
        Assert.True(spares.TryTake(out var second));
        Assert.Same(a, second);
        // Three went in but two came out: c was discarded on the way to b.
        Assert.False(spares.TryTake(out var none));
        Assert.Null(none);
    }
}
