/*
 * Checks the order in which a host updates its systems. Recorders named a, b, c by when they were
 * added write their names into a shared list during one tick.
 */
using Varnok.Engine;

namespace Varnok.Engine.Tests;

public sealed class SystemOrderTests
{
    private sealed class Recorder(string name, int order, List<string> calls) : EngineSystem
    {
        public override int Order => order;

        protected internal override void OnUpdate() => calls.Add(name);
    }

    [Theory]
    // (order of each system as added) → names in the order they run
    [InlineData(new[] { 5, 5, 5 }, "a b c")]
    [InlineData(new[] { 5, -5, 5 }, "b a c")]
    [InlineData(new[] { 9, 5, 1 }, "c b a")]
    [InlineData(new[] { SystemOrder.Tweens + 1, SystemOrder.Tweens - 1, SystemOrder.Tweens + 1 }, "b a c")]
    public void Systems_run_by_order_and_equal_orders_in_the_order_they_were_added(int[] orders, string expected)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var calls = new List<string>();
        // Orders 5, -5, 5 give "b a c": b has the lowest order, and the tie between a and c falls
        // back to the order of adding.
        for (var i = 0; i < orders.Length; i++) host.AddSystem(new Recorder(((char)('a' + i)).ToString(), orders[i], calls));
        host.Tick(1f / 60f);
        Assert.Equal(expected, string.Join(' ', calls));
    }
}
