namespace Platform.Routines;

public static class TaskExtensions
{
    /// <summary>Adapts a task for yielding from a routine.</summary>
    public static TaskYield AsYield(this Task task) => new(task);
}
