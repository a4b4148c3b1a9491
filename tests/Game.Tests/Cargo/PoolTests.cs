using TALVOR;

namespace Game.Tests.Cargo;

public sealed class PoolTests : IDisposable
{
    readonly CargoFixture town = new();

    PoolManager Pools() => Game.Content.PoolPrefab.Build(town.World, town.Kit);

    [Fact]
    public void The_first_get_makes_a_copy_and_a_get_after_a_release_returns_that_element_active_again()
    {
        var pools = Pools();
        var money = pools.moneyPool.Get();
        Assert.NotSame(town.Kit.Money, money);
        Assert.True(money.Object.ActiveSelf);

        pools.moneyPool.Release(money);
        Assert.False(money.Object.ActiveSelf);
        Assert.Same(money, pools.moneyPool.Get());
        Assert.True(money.Object.ActiveSelf);

        var gold = pools.goldPool.Get();
        Assert.NotSame(money, gold);
        Assert.Equal(town.Kit.Money.Object.Name, gold.Object.Name);
    }

    [Fact]
    public void An_element_released_to_a_full_pool_is_hidden_and_not_kept()
    {
        var pool = Pools().moneyImagePool;
        var taken = Enumerable.Range(0, PoolManager.MaxSize + 1).Select(_ => pool.Get()).ToList();
        foreach (var icon in taken) pool.Release(icon);
        var dropped = taken[^1];
        Assert.False(dropped.Object.ActiveSelf);
        Assert.Equal(PoolManager.MaxSize, pool.CountInactive);
        Assert.Same(taken[^2], pool.Get());
        Assert.DoesNotContain(dropped, Enumerable.Range(0, PoolManager.MaxSize - 1).Select(_ => pool.Get()));
    }

    public void Dispose() => town.Dispose();
}
