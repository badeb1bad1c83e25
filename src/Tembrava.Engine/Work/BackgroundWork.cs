namespace Tembrava.Engine;

/// <summary>
/// Runs long work (reading and decoding a song) off the frame, so the window keeps drawing. A step-locked backend
/// runs it at once instead: its frames follow game time, not the wall clock, so work that finished at a wall-clock
/// moment would make runs differ.
/// </summary>
public sealed class BackgroundWork(Func<bool> runsInline)
{
    private readonly HashSet<System.Reflection.Assembly> _warmed = [];

    public BackgroundJob<T> Start<T>(Func<T> work)
    {
        if (!runsInline())
        {
            return new BackgroundJob<T>(Task.Run(work));
        }

        try
        {
            return new BackgroundJob<T>(Task.FromResult(work()));
        }
        catch (Exception e)
        {
            return new BackgroundJob<T>(Task.FromException<T>(e));
        }
    }

    /// <summary>
    /// Compiles the code of <paramref name="assemblies"/> on a background thread, each assembly once, so that frames do
    /// not stall on first calls (<see cref="CodeWarmUp"/>); the task ends when it is done. A step-locked backend has no
    /// frames to keep smooth and skips it.
    /// </summary>
    public Task WarmUp(params System.Reflection.Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var fresh = runsInline() ? [] : assemblies.Where(_warmed.Add).ToArray();
        if (fresh.Length == 0)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        new Thread(() =>
        {
            CodeWarmUp.Prepare(CodeWarmUp.TypesOf(fresh));
            done.SetResult();
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
        return done.Task;
    }
}
