using R3;

namespace Soulstride.Game.Battle;

/// <summary>
/// What the battle needs of the server link: sending the pending gains (answered on
/// <see cref="OnUpdatePlayUserData"/>) and the outcome of a ghost change. The client link implements it and
/// installs itself in <see cref="BattleServerLink.Current"/>.
/// </summary>
public interface IBattleServerLink
{
    /// <summary>Sends the pending gains; returns at once, the outcome comes on <see cref="OnUpdatePlayUserData"/>.</summary>
    void UpdatePlayUserDataReq();

    /// <summary>True when an update was answered and applied (or there was nothing to send), false after a failure.</summary>
    Observable<bool> OnUpdatePlayUserData { get; }

    /// <summary>True when the server confirmed a ghost change, false after a failure.</summary>
    Observable<bool> OnChangeGhost { get; }
}

/// <summary>The link the battle talks to; until one is installed the gains stay pending.</summary>
public static class BattleServerLink
{
    private static IBattleServerLink? current;

    static BattleServerLink() => Engine.Runtime.World.Rebooting += () => current = null;

    public static IBattleServerLink Current
    {
        get => current ?? Offline.Instance;
        set => current = value;
    }

    private sealed class Offline : IBattleServerLink
    {
        public static readonly Offline Instance = new();

        public void UpdatePlayUserDataReq() => Engine.Logging.Log.Info("No server link: pending gains kept");
        public Observable<bool> OnUpdatePlayUserData => Observable.Empty<bool>();
        public Observable<bool> OnChangeGhost => Observable.Empty<bool>();
    }
}
