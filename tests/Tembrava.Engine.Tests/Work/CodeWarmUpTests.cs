using System.Runtime;
using System.Runtime.CompilerServices;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Work;

/// <summary>Methods compiled off the frame are not compiled again by the thread that first calls them.</summary>
public sealed class CodeWarmUpTests
{
    [Fact]
    public async Task A_warmed_up_assembly_s_methods_are_not_compiled_at_their_first_call()
    {
        // The count sees a first call compile on this thread...
        var cold = Compiled(Sample.Cold);
        await new BackgroundWork(() => false).WarmUp(typeof(Sample).Assembly);

        // ...and no compile for a method first called after the warm-up.
        var warm = Compiled(Sample.Warm);

        Assert.Equal(1, cold);
        Assert.Equal(0, warm);
    }

    [Fact]
    public async Task A_step_locked_world_has_no_frames_to_keep_smooth_and_warms_nothing()
    {
        await new BackgroundWork(() => true).WarmUp(typeof(Sample).Assembly);

        Assert.Equal(1, Compiled(Sample.Skipped));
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
