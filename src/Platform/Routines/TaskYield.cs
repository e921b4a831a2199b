using System.Runtime.ExceptionServices;

namespace Platform.Routines;

/// <summary>Waits for a task (polled once a frame); a faulted or canceled task throws into the routine, which stops and logs it.</summary>
public sealed class TaskYield(Task task) : CustomYieldInstruction
{
    public Task task { get; } = task ?? throw new ArgumentNullException(nameof(task));

    public override bool keepWaiting
    {
        get
        {
            if (!task.IsCompleted) return true;
            if (task.IsFaulted)
            {
                Exception e = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
                ExceptionDispatchInfo.Capture(e).Throw();
            }
            if (task.IsCanceled) throw new TaskCanceledException(task);
            return false;
        }
    }
}
