using System.Runtime.ExceptionServices;

namespace Tembrava.Engine;

/// <summary>Work started off the frame; the frame asks whether it is done and then takes its result.</summary>
public sealed class BackgroundJob<T>
{
    private readonly Task<T> _task;

    internal BackgroundJob(Task<T> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    /// <summary>The result once done; the work's own exception, as it was thrown, if it failed.</summary>
    public T Result
    {
        get
        {
            if (!_task.IsCompleted)
            {
                throw new InvalidOperationException("The work is not done yet.");
            }

            if (_task.Exception is { } failure)
            {
                ExceptionDispatchInfo.Throw(failure.InnerException ?? failure);
            }

            return _task.Result;
        }
    }
}
