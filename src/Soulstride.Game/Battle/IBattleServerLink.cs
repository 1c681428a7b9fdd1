using R3;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Battle;

/// <summary>
/// What the battle needs of the server link: sending the pending gains (answered on
/// <see cref="OnUpdatePlayUserData"/>) and the outcome of a ghost change. The server link stands behind it in
/// the game; tests put a fake in <see cref="BattleServerLink.Current"/>.
/// </summary>
public interface IBattleServerLink
{
    /// <summary>Sends the pending gains; returns at once, the outcome comes on <see cref="OnUpdatePlayUserData"/>.</summary>
    void UpdatePlayUserDataReq();

    /// <summary>True when an update was answered and applied (or there was nothing to send), false after a failure.</summary>
    Observable<bool> OnUpdatePlayUserData { get; }

    /// <summary>True when the server confirmed a ghost change, false after a failure.</summary>
    Observable<bool> OnChangeGhost { get; }

    /// <summary>Stores the player's battle choices (the auto-boss switch); returns at once.</summary>
    void ChangeBattleOptionReq(BattleOption option);
}

/// <summary>The link the battle talks to: the game's server link unless another one (a test's) is installed.</summary>
public static class BattleServerLink
{
    private sealed class Slot
    {
        public IBattleServerLink Link = new ServerLink();
    }

    public static IBattleServerLink Current
    {
        get => Engine.Runtime.World.Current.Services.Get<Slot>().Link;
        set => Engine.Runtime.World.Current.Services.Get<Slot>().Link = value;
    }

    /// <summary>The battle's view of <see cref="PlayFabManger"/>.</summary>
    private sealed class ServerLink : IBattleServerLink
    {
        public void UpdatePlayUserDataReq() => PlayFabManger.Ins.UpdatePlayUserDataReq();
        public Observable<bool> OnUpdatePlayUserData => PlayFabManger.Ins.OnUpdatePlayUserData;
        public Observable<bool> OnChangeGhost => PlayFabManger.Ins.OnChangeGhost;
        public void ChangeBattleOptionReq(BattleOption option) => PlayFabManger.Ins.ChangeBattleOptionReq(option);
    }
}
