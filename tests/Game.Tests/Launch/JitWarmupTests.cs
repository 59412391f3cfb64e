using System.Runtime.InteropServices;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>
/// The warm-up readies code and nothing else: a headless run stays the same run only if no static constructor,
/// method or native library of the game runs or loads because of it.
/// </summary>
public class JitWarmupTests
{
    private static class Witness
    {
        public static int Runs;
    }

    private sealed class WithStaticConstructor
    {
        public static readonly int Value;

        static WithStaticConstructor()
        {
            Witness.Runs++;
            Value = 1;
        }

        public static int Read() => Value;

        public int Instance(int x) => x + Value;
    }

    private static class NativeOnly
    {
        [DllImport("stackyard-no-such-library")]
        public static extern int Missing();

        public static int CallsMissing() => Missing();
    }

    private abstract class Generic<T>
    {
        public abstract T Make();

        public static int Count(IEnumerable<T> items) => items.Count();
    }

    [Fact]
    public void Readying_methods_runs_no_static_constructor_and_loads_no_native_library()
    {
        var warmup = JitWarmup.Start(new[] { typeof(WithStaticConstructor), typeof(NativeOnly), typeof(Generic<>), typeof(Witness) }, threads: 2);
        warmup.Wait();

        Assert.Equal(0, Witness.Runs);
        Assert.Throws<DllNotFoundException>(() => NativeOnly.CallsMissing());
    }

    [Fact]
    public void The_game_s_assemblies_can_all_be_readied()
    {
        // Nothing in them makes a warm-up thread die (which would end the process).
        JitWarmup.Start(JitWarmup.GameAssemblies, JitWarmup.DefaultThreads).Wait();
    }
}
