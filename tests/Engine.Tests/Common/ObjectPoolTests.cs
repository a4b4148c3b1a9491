/*
 * Drives an object pool through getting, releasing, filling and clearing, and judges it by the
 * callbacks it makes and by its counts. CountAll covers the objects out and the free ones
 * together. The callbacks write to a log or counter local to each test, so the tests share
 * nothing.
 */
using Engine.Common;

namespace Engine.Tests.Common;

public sealed class ObjectPoolTests
{
    [Fact]
    public void The_pool_reuses_released_objects_and_destroys_beyond_its_maximum()
    {
        var log = new List<string>();
        int made = 0;
        var pool = new ObjectPool<object>(
            () => { made++; return new object(); },
            onGet: _ => log.Add("get"),
            onRelease: _ => log.Add("release"),
            onDestroy: _ => log.Add("destroy"),
            defaultCapacity: 1,
            maxSize: 1);

        var a = pool.Get();
        var b = pool.Get();
        // With room for one free object, a is kept while b goes through onRelease and then
        // onDestroy, so the next Get returns a.
        pool.Release(a);
        pool.Release(b);
        Assert.Same(a, pool.Get());

        Assert.Equal(2, made);
        Assert.Equal(["get", "get", "release", "release", "destroy", "get"], log);
        Assert.Equal(1, pool.CountActive);
        Assert.Equal(0, pool.CountInactive);
    }

    [Theory]
    [InlineData(0, 3, 3, 3)]
    [InlineData(2, 3, 3, 1)]
    [InlineData(4, 3, 4, 0)]
    [InlineData(0, 9, 5, 5)]
    public void Filling_makes_objects_up_to_the_count_as_if_released(int outBefore, int count, int madeAfter, int freeAfter)
    {
        var log = new List<string>();
        var pool = new ObjectPool<object>(() => new object(), onGet: _ => log.Add("get"), onRelease: _ => log.Add("release"), maxSize: 5);
        for (int i = 0; i < outBefore; i++) pool.Get();
        log.Clear();

        // The count includes objects already out: with 2 out, Fill(3) makes 1; with 4 out it makes
        // none; Fill(9) stops at the maximum of 5.
        pool.Fill(count);

        Assert.Equal((madeAfter, freeAfter), (pool.CountAll, pool.CountInactive));
        Assert.Equal(Enumerable.Repeat("release", freeAfter), log);
        // The filled objects come out before anything new is made.
        for (int i = 0; i < freeAfter; i++) pool.Get();
        Assert.Equal(madeAfter, pool.CountAll);
        // The maximum limits the free objects, not how many exist: in the last case this makes a
        // sixth.
        pool.Get();
        Assert.Equal(madeAfter + 1, pool.CountAll);
    }

    [Fact]
    public void Releasing_twice_is_refused()
    {
        var pool = new ObjectPool<object>(() => new object());
        var a = pool.Get();
        pool.Release(a);
        Assert.Throws<InvalidOperationException>(() => pool.Release(a));
    }

    [Fact]
    public void Clear_destroys_the_free_objects()
    {
        int destroyed = 0;
        var pool = new ObjectPool<object>(() => new object(), onDestroy: _ => destroyed++);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        pool.Clear();
        Assert.Equal(2, destroyed);
        Assert.Equal(0, pool.CountAll);
    }
}
