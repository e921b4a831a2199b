using System.Collections;

namespace Kel;

public static class TaskExtension
{
    /// <summary>A routine that waits a frame at a time until the task ends, and raises its fault then.</summary>
    public static IEnumerator AsIEnumerator(this Task task)
    {
        while (!task.IsCompleted)
            yield return null;
        if (task.IsFaulted)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(task.Exception!.GetBaseException()).Throw();
    }
}
