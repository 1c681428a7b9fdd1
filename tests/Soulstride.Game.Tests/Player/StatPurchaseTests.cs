using Soulstride.Game.Data;

namespace Soulstride.Game.Tests.PlayerState;

public class StatPurchaseTests
{
    [Theory]
    [InlineData(0u, 3000u, 300L, 1000L, 3)]
    [InlineData(0u, 3000u, 300L, 299L, 0)]
    [InlineData(2990u, 3000u, 300L, 1_000_000L, 10)] // the maximum level stops it
    [InlineData(3000u, 3000u, 300L, 1_000_000L, 0)]
    [InlineData(3001u, 3000u, 300L, 1_000_000L, 0)] // a level past the maximum never turns into a negative count
    [InlineData(0u, 4_000_000_000u, 1L, long.MaxValue, int.MaxValue)] // more than one request can carry
    [InlineData(0u, 3000u, 0L, 1000L, 0)] // a free or mispriced line buys nothing
    [InlineData(0u, 3000u, 300L, -5L, 0)]
    public void Max_is_what_the_balance_pays_for_within_the_maximum_level(uint level, uint max, long price, long balance, int count) =>
        Assert.Equal(count, StatPurchase.MaxAffordable(level, max, price, 0, balance));

    [Theory]
    // 100, 110, 121, 133 (133.1 rounded down): each level's price is raised once per level below it
    [InlineData(0u, 4, 100L, 10f, 464L)]
    [InlineData(2u, 2, 100L, 10f, 254L)]
    [InlineData(5u, 3, 300L, 0f, 900L)] // no growth: one price
    [InlineData(10_000u, 1, 300L, 50f, long.MaxValue)] // far past 64 bits: saturates, never wraps into an affordable price
    public void A_growing_line_prices_each_level_above_the_last(uint level, int count, long cost, float growth, long price) =>
        Assert.Equal(price, StatPurchase.Price(level, count, cost, growth));

    [Theory]
    [InlineData(0u, 463L, 3)] // 100 + 110 + 121 = 331; the fourth (133) does not fit in 132
    [InlineData(0u, 464L, 4)]
    [InlineData(2u, 120L, 0)] // level 2 costs 121
    public void Max_with_growth_buys_levels_while_the_next_one_still_fits(uint level, long balance, int count) =>
        Assert.Equal(count, StatPurchase.MaxAffordable(level, 1000u, 100L, 10f, balance));
}
