using Soulstride.Game.Player;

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
        Assert.Equal(count, StatPurchase.MaxAffordable(level, max, price, balance));
}
