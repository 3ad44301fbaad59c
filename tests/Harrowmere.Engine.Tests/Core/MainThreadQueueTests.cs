/*
 * Checks that actions posted to a runtime's main-thread queue run only inside StepFrame, on the
 * thread that calls it and in posting order, and that an action posted by a running one waits for
 * the following frame.
 */
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Core;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_on_the_main_thread_in_order()
    {
        using var runtime = new GameRuntime();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Order, int Thread)>();

        var poster = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The closures would share the loop variable i and could see a later value, so
                // each captures its own copy.
                int order = i;
                runtime.MainThread.Post(() => ran.Add((order, Environment.CurrentManagedThreadId)));
            }
        });
        poster.Start();
        // Joining first means the three posts are in the queue, so an empty list shows that Post
        // runs nothing itself.
        poster.Join();
        Assert.Empty(ran);

        runtime.StepFrame(1f / 30f);

        Assert.Equal(new[] { (0, mainThread), (1, mainThread), (2, mainThread) }, ran);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        using var runtime = new GameRuntime();
        var ran = new List<string>();
        runtime.MainThread.Post(() =>
        {
            ran.Add("first");
            runtime.MainThread.Post(() => ran.Add("second"));
        });

        runtime.StepFrame(1f / 30f);
        Assert.Equal(new[] { "first" }, ran);

        runtime.StepFrame(1f / 30f);
        Assert.Equal(new[] { "first", "second" }, ran);
    }
}
