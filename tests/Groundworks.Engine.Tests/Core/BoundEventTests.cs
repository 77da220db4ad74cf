/*
 * Pins down how events call their listeners: in the order added, on past one that throws, and
 * without a skip when one removes itself during the call. The listeners write to a local list or
 * counter, which is compared after Invoke.
 */
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Core;

public class BoundEventTests
{
    [Fact]
    public void Listeners_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        using var game = new GameHarness();
        var calls = new List<int>();
        var e = new BoundEvent();
        e.AddListener(() => calls.Add(1));
        e.AddListener(() => throw new InvalidOperationException("listener failed"));
        e.AddListener(() => calls.Add(3));
        // Invoke returns normally although the second listener throws; the message turns up in
        // game.Errors instead.
        e.Invoke();
        Assert.Equal([1, 3], calls);
        Assert.Contains(game.Errors, l => l.Contains("listener failed"));
    }

    [Fact]
    public void A_listener_that_removes_itself_does_not_make_the_next_one_miss_the_call()
    {
        var calls = new List<string>();
        var e = new BoundEvent<string>();
        Action<string>? once = null;
        // The lambda has to name its own delegate to remove it, hence the declaration before the
        // assignment.
        once = s => { calls.Add("once " + s); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(s => calls.Add("always " + s));
        e.Invoke("a");
        e.Invoke("b");
        Assert.Equal(["once a", "always a", "always b"], calls);
    }

    [Fact]
    public void Remove_all_leaves_nothing_to_call()
    {
        int n = 0;
        var e = new BoundEvent();
        e.AddListener(() => n++);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal((0, 0), (n, e.Count));
    }
}
