using Platform.Hosting;
using Platform.Routines;

namespace Platform.Tests.Routines;

/// <summary>A load whose worker finishes after the engine was reset must not complete into the next session.</summary>
public class AsyncOperationSessionTests
{
    [Fact]
    public void A_late_completion_from_an_ended_session_is_dropped()
    {
        AsyncOperation late, current;
        int calls = 0;
        using (var first = TestContent.Host())
        {
            late = new AsyncOperation();
            late.completed += _ => calls++;
            first.RunFrames(1);
        }
        using var second = TestContent.Host();
        current = new AsyncOperation();
        // The first session's worker finishes now, from another thread.
        Task.Run(late.Complete).Wait();
        current.Complete();
        second.RunFrames(2);
        Assert.False(late.isDone);
        Assert.Equal(0, calls);
        Assert.True(current.isDone);
    }
}
