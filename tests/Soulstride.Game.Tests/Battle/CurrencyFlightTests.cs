/*
 * Follows loot icons from a kill to the gold balance and checks how many may fly at once. One test
 * kills a real monster and samples its coin along the way; the other calls LootDrops directly to
 * flood the screen. Both rely on the half second after loading, then measure time in shares of
 * FlightTime.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.Battle;

public sealed class CurrencyFlightTests
{
    [Fact]
    public void A_kills_coins_fly_to_the_gold_balance_and_go_when_they_arrive()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        f.Game.Run(0.5);
        var flights = f.Game.World.FindObjectOfType<CurrencyFlights>()!;
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        Assert.True(monster.RewardGold > 0);

        monster.OnDamaged(ulong.MaxValue, false);
        // The icon exists as soon as the blow returns, before a frame runs, and Single also fails
        // if the kill launches two gold icons.
        var coin = flights.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Flying_icon_gold");
        var start = coin.RectTransform.WorldRect;
        f.Game.Run(CurrencyFlights.FlightTime * 0.5);
        Assert.NotEqual(start.X, coin.RectTransform.WorldRect.X);
        var goal = flights.goldTarget!.WorldRect;
        // This brings the flight to 99 percent; the 0.1 s run further down takes it past the end.
        f.Game.Run(CurrencyFlights.FlightTime * 0.49);
        var near = coin.RectTransform.WorldRect;
        // a frame short of the end it is all but on the balance
        const float slack = 12;
        Assert.InRange(near.X + near.Width / 2, goal.X - slack, goal.X + goal.Width + slack);
        Assert.InRange(near.Y + near.Height / 2, goal.Y - slack, goal.Y + goal.Height + slack);
        f.Game.Run(0.1);
        Assert.True(coin.GameObject.IsDestroyed);
        Assert.Equal(0, flights.InFlight);
    }

    [Fact]
    public void A_crowds_loot_flies_as_a_stream_of_a_few_icons()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        f.Game.Run(0.5);
        var flights = f.Game.World.FindObjectOfType<CurrencyFlights>()!;
        // Three times the cap is dropped with no frame between, so none can land and make room.
        for (int i = 0; i < CurrencyFlights.MaxInFlight * 3; i++) LootDrops.Drop(System.Numerics.Vector3.Zero, 10, 0);
        Assert.Equal(CurrencyFlights.MaxInFlight, flights.InFlight);
        f.Game.Run(CurrencyFlights.FlightTime + 0.1);
        Assert.Equal(0, flights.InFlight);
    }
}
