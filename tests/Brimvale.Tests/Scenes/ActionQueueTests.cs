/*
 * Checks that ActionQueue takes actions from another thread and runs them in order when Drain is
 * called.
 */
namespace Brimvale.Tests.Scenes;

public sealed class ActionQueueTests
{
    [Fact]
    public async Task Actions_from_other_threads_run_in_order_and_an_action_queued_in_the_drain_runs_in_it()
    {
        var queue = new ActionQueue();
        var log = new List<int>();
        // Awaiting the task means both adds are finished before Drain starts, so the order is
        // certain.
        await Task.Run(
            () =>
            {
                queue.Add(() => log.Add(1));
                queue.Add(() =>
                {
                    log.Add(2);
                    queue.Add(() => log.Add(3));
                });
            },
            TestContext.Current.CancellationToken
        );
        queue.Drain();
        Assert.Equal([1, 2, 3], log);
    }

    [Fact]
    public void A_failing_action_ends_the_drain_and_leaves_the_rest_queued()
    {
        var queue = new ActionQueue();
        var log = new List<int>();
        queue.Add(() => throw new InvalidOperationException("bad"));
        queue.Add(() => log.Add(2));
        Assert.Throws<InvalidOperationException>(queue.Drain);
        Assert.Empty(log);
        // The failed action has already left the queue, so a second Drain goes on with the next
        // one and does not repeat the failure.
        Assert.Equal(1, queue.Count);
        queue.Drain();
        Assert.Equal([2], log);
    }
}
