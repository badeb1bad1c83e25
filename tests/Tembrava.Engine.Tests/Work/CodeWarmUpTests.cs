using System.Runtime;
using System.Runtime.CompilerServices;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Work;

/// <summary>Methods compiled off the frame are not compiled again by the thread that first calls them.</summary>
public sealed class CodeWarmUpTests
{
    // One test, in this order: a warm-up compiles the whole assembly, so a second test could find its method warmed.
    [Fact]
    public async Task Only_a_world_with_frames_to_keep_smooth_compiles_methods_before_their_first_call()
    {
        // The count sees a first call compile on this thread...
        var cold = Compiled(Sample.Cold);

        // ...a step-locked world has no frames to keep smooth and warms nothing...
        await new BackgroundWork(() => true).WarmUp(typeof(Sample).Assembly);
        var skipped = Compiled(Sample.Skipped);

        // ...and after a real warm-up a method's first call compiles nothing.
        await new BackgroundWork(() => false).WarmUp(typeof(Sample).Assembly);
        var warm = Compiled(Sample.Warm);

        Assert.Equal(1, cold);
        Assert.Equal(1, skipped);
        Assert.Equal(0, warm);
    }

    // Methods compiled on this thread by the first call of a method (given as itself, so no lambda is compiled with it).
    private static long Compiled(Func<int, int> firstCall)
    {
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = firstCall(2);
        var after = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(4, result);
        return after - before;
    }

    private static class Sample
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Cold(int x) => x * 2;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Warm(int x) => x + 2;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Skipped(int x) => x * x;
    }
}
