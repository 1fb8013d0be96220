/*
 * Checks how SingleTon<T> manages its instance: a read of Instance makes one when none is held, a
 * write replaces it, and null clears it so that the next read builds another. The tests write null
 * first because the static slot outlives a single test.
 */
using ScoopStudio.Game;

namespace ScoopStudio.Game.Tests.Foundation;

public class SingleTonTests
{
    private sealed class Counter : SingleTon<Counter>
    {
        public static int Made;
        public Counter() => Made++;
    }

    private sealed class Other : SingleTon<Other> { }

    [Fact]
    public void Instance_is_made_once_replaced_by_a_write_and_rebuilt_after_null()
    {
        Counter.Instance = null;
        // Made only ever grows, so the test compares against this reading instead of a fixed
        // number.
        int before = Counter.Made;

        var first = Counter.Instance;
        Assert.Same(first, Counter.Instance);
        Assert.Equal(before + 1, Counter.Made);

        var replacement = new Counter();
        Counter.Instance = replacement;
        Assert.Same(replacement, Counter.Instance);

        Counter.Instance = null;
        var fresh = Counter.Instance;
        Assert.NotSame(first, fresh);
        Assert.NotSame(replacement, fresh);
        Assert.Same(fresh, Counter.Instance);
    }

    [Fact]
    public void Each_type_has_its_own_instance()
    {
        Other.Instance = null;
        var other = Other.Instance;
        Counter.Instance = null;
        Assert.Same(other, Other.Instance);
    }
}
