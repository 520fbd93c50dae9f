/*
 * Tests the publisher's events for handler order, separate lists, concurrent changes and changes
 * made during a raise. The publisher is a single shared instance, so handlers added by one test
 * would be seen by the next if TestRoot did not reset the statics around each one. The Call
 * methods run the handlers before returning, which lets a test check the result straight
 * afterwards.
 */
namespace Game.Tests.Economy;

[Collection("Ordane statics")]
public sealed class EventPublisherTests : IDisposable
{
    private readonly TestRoot root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void The_publisher_is_one_instance()
    {
        Assert.Same(EventPublisher.i, EventPublisher.i);
    }

    [Fact]
    public void Handlers_run_in_order_once_per_registration()
    {
        var calls = new List<string>();
        EventPublisher.EventHandler a = () => calls.Add("a");
        EventPublisher.EventHandler b = () => calls.Add("b");
        EventPublisher.i.OnThemeBought += a;
        EventPublisher.i.OnThemeBought += b;
        EventPublisher.i.OnThemeBought += a;
        EventPublisher.i.CallThemeBought();
        Assert.Equal(["a", "b", "a"], calls);
        calls.Clear();
        // Removal takes the last matching registration: a, b, a becomes a, b and not b, a.
        EventPublisher.i.OnThemeBought -= a;
        EventPublisher.i.CallThemeBought();
        Assert.Equal(["a", "b"], calls);
        calls.Clear();
        // The other events have lists of their own.
        EventPublisher.i.CallThemeSelected();
        EventPublisher.i.CallCoinUpdated();
        Assert.Empty(calls);
    }

    [Fact]
    public void Subscriptions_from_many_threads_are_never_lost()
    {
        const int threads = 8, each = 500;
        var count = 0;
        var handlers = Enumerable.Range(0, threads * each)
            .Select(_ => (EventPublisher.EventHandler)(() => Interlocked.Increment(ref count))).ToArray();
        // Each worker uses its own block of the handler array, for example 1000 to 1499 for t = 2.
        // An unsynchronised read and write of the list would drop some of the changes.
        Parallel.For(0, threads, t =>
        {
            for (var k = 0; k < each; k++) EventPublisher.i.OnCoinUpdated += handlers[t * each + k];
            // Half are taken off again while the others are still being added.
            for (var k = 0; k < each; k += 2) EventPublisher.i.OnCoinUpdated -= handlers[t * each + k];
        });
        EventPublisher.i.CallCoinUpdated();
        // 8 * 500 = 4000 are added and half are removed, so one raise must count 2000.
        Assert.Equal(threads * each / 2, count);
    }

    [Fact]
    public void A_handler_added_during_a_raise_runs_from_the_next_raise()
    {
        var late = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        EventPublisher.EventHandler adder = null!;
        adder = () =>
        {
            EventPublisher.i.OnThemeSelected -= adder;
            EventPublisher.i.OnThemeSelected += () => late++;
        };
        EventPublisher.i.OnThemeSelected += adder;
        EventPublisher.i.CallThemeSelected();
        // The raise works on the list as it stood at the start, so the handler added meanwhile has
        // not run yet.
        Assert.Equal(0, late);
        EventPublisher.i.CallThemeSelected();
        Assert.Equal(1, late);
    }
}
