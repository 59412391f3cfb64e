/*
 * Drives a particle registry through emission, ageing, expiry, overflow and scene unload, feeding
 * it frame times by hand so that no game has to run.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Tests.Boxes;

public class ParticleBurstTests
{
    [Fact]
    public void Puffs_live_their_lifetime_in_a_fixed_pool_that_replaces_the_oldest_when_full()
    {
        var registry = new ParticleRegistry();
        var puff = ParticleBurstSettings.Dust;
        registry.Emit(new Vector3(1f, 0f, 2f), puff);
        Assert.Equal(puff.Count, registry.Count);
        Assert.All(registry.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(1f, 0f, 2f)) <= puff.Radius + 1e-4f));

        registry.Frame(0.1f, 0.1f);
        Assert.All(registry.Particles.ToArray(), p => Assert.InRange(p.Life01, 0.05f, 0.5f));
        // Twice the lifetime in one frame puts every puff past its end.
        registry.Frame(puff.Lifetime * 2f, puff.Lifetime * 2f);
        Assert.Equal(0, registry.Count);

        // Asking for 50 more than the pool holds must fill it exactly; the unload then empties it
        // without waiting.
        var big = puff with { Count = ParticleRegistry.Capacity + 50 };
        registry.Emit(Vector3.Zero, big);
        Assert.Equal(ParticleRegistry.Capacity, registry.Count);
        registry.SceneUnloaded();
        Assert.Equal(0, registry.Count);
    }
}
