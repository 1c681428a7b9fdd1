/*
 * Pins down the counters of gains that wait to be sent to the server: their JSON form, when there
 * is something to send, which operations publish a change, and how a confirmed send is taken off.
 * The central path is to copy the pending gains as a snapshot, go on collecting, then subtract the
 * snapshot so that only later gains remain.
 */
using R3;
using Soulstride.Game.Player;

namespace Soulstride.Game.Tests.PlayerState;

public sealed class KeepUserDataTests
{
    [Fact]
    public void The_json_form_has_its_keys_in_order()
    {
        Assert.Equal("""{"Exp":0,"TakeGold":0,"TakeDia":0,"StageID":0,"ChangeGostID":-1}""", new KeepUserData().ToJson());
        var gains = new KeepUserData();
        gains.AddReward(37.5f, 420, 1);
        gains.Increment();
        Assert.Equal("""{"Exp":37.5,"TakeGold":420,"TakeDia":1,"StageID":1,"ChangeGostID":-1}""", gains.ToJson());
    }

    [Theory]
    [InlineData(0f, 0, 0, 0, false)]
    [InlineData(0.5f, 0, 0, 0, true)]
    [InlineData(0f, 0, 0, 1, true)]
    [InlineData(-3f, -10, -1, 0, false)]
    [InlineData(-3f, -10, 2, -1, true)]
    public void Something_to_send_when_any_counter_is_positive(float exp, int gold, int dia, int stage, bool expected)
    {
        var gains = new KeepUserData();
        gains.AddExp(exp);
        gains.AddGold(gold);
        gains.AddDia(dia);
        // The stage counter goes in through Add with a second instance. One positive counter is
        // enough and negative ones do not cancel it: -3, -10, 2, -1 still counts as something to
        // send.
        gains.Add(new KeepUserData { StageID = stage });
        Assert.Equal(expected, gains.IsUpdate());
    }

    [Fact]
    public void Only_the_listed_operations_publish()
    {
        var gains = new KeepUserData();
        int published = 0;
        gains.OnChangeKeepData.Subscribe(_ => published++);
        gains.AddGold(5);
        gains.AddExp(1);
        gains.AddDia(1);
        Assert.Equal(0, published);
        gains.Subtract(new KeepUserData { TakeGold = 1 }, false);
        Assert.Equal(0, published);
        gains.AddReward(1, 1, 0);
        gains.Increment();
        gains.Add(new KeepUserData());
        gains.Subtract(new KeepUserData(), true);
        gains.Reset();
        // One publication for each of the five calls above. Adding or subtracting an empty
        // instance publishes too, so subscribers cannot take an event as proof that a number
        // changed.
        Assert.Equal(5, published);
        Assert.False(gains.IsUpdate());
    }

    [Fact]
    public void Confirming_a_send_takes_off_exactly_the_snapshot()
    {
        var pending = new KeepUserData { ChangeGostID = 4 };
        pending.AddReward(10f, 100, 1);
        var snapshot = new KeepUserData(pending);
        // The copy takes the counters but neither the ghost change nor the event source, so
        // subscribers of the pending gains are not tied to the snapshot.
        Assert.Equal(-1, snapshot.ChangeGostID);
        Assert.NotSame(pending.OnChangeKeepData, snapshot.OnChangeKeepData);
        pending.AddReward(2.5f, 30, 0);   // a kill while the request is under way
        pending.Subtract(snapshot, true);
        // 12.5 - 10 leaves 2.5 experience and 130 - 100 leaves 30 gold: just the later kill. The
        // ghost change stays at 4.
        Assert.Equal((2.5f, 30, 0, 0, 4), (pending.Exp, pending.TakeGold, pending.TakeDia, pending.StageID, pending.ChangeGostID));
    }

    [Fact]
    public void Counters_wrap_like_32_bit_integers()
    {
        var gains = new KeepUserData { TakeGold = int.MaxValue };
        gains.AddReward(0, 1, 0);
        Assert.Equal(int.MinValue, gains.TakeGold);
    }
}
