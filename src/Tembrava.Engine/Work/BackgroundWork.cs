namespace Tembrava.Engine;

/// <summary>
/// Runs long work (reading and decoding a song) off the frame, so the window keeps drawing. A step-locked backend
/// runs it at once instead: its frames follow game time, not the wall clock, so work that finished at a wall-clock
/// moment would make runs differ.
/// </summary>
public sealed class BackgroundWork(Func<bool> runsInline)
{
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
}
