/*
 * Checks that a runtime creates its session object on first request, returns that same object
 * afterwards, shares it with no other runtime, and throws when asked for a different type.
 */
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Core;

public sealed class RuntimeSessionTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Each_runtime_keeps_one_session_of_its_own_and_refuses_a_second_kind()
    {
        using var first = new EngineFixture();
        using var second = new EngineFixture();

        first.Runtime.Session<Counter>().Value = 7;

        Assert.Same(first.Runtime.Session<Counter>(), first.Runtime.Session<Counter>());
        Assert.Equal(7, first.Runtime.Session<Counter>().Value);
        Assert.Equal(0, second.Runtime.Session<Counter>().Value);
        // Counter already holds the session place, so the message has to name the type that is
        // kept.
        var e = Assert.Throws<InvalidOperationException>(() => first.Runtime.Session<List<int>>());
        Assert.Contains("Counter", e.Message);
    }
}
