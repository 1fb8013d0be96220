using ScoopStudio.Engine;

namespace ScoopStudio.Engine.Tests.Core;

public sealed class WorkerPriorityTests
{
    [Fact]
    public async Task A_pool_thread_is_lowered_once_and_any_other_thread_is_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        int before = WorkerPriority.Current();

        // A thread of its own (as the main thread is) keeps its priority.
        int own = -100;
        var thread = new Thread(() =>
        {
            WorkerPriority.Lower();
            own = WorkerPriority.Current();
        });
        thread.Start();
        thread.Join();
        Assert.Equal(before, own);
        Assert.Equal(before, WorkerPriority.Current());

        // A pool thread goes down to the workers' level (never up from a lower one), and a second call changes nothing.
        var (was, first, second) = await Task.Run(() =>
        {
            int b = WorkerPriority.Current();
            WorkerPriority.Lower();
            int a = WorkerPriority.Current();
            WorkerPriority.Lower();
            return (b, a, WorkerPriority.Current());
        });
        Assert.Equal(Math.Max(was, WorkerPriority.Nice), first);
        Assert.Equal(first, second);
    }
}
