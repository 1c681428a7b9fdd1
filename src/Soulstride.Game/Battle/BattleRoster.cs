namespace Soulstride.Game.Battle;

/// <summary>
/// The tag lookups of the battle without walking every object each frame: the active monsters in the order
/// they became active (the order a tag search lists them) and the active hero.
/// </summary>
public static class BattleRoster
{
    private sealed class Members
    {
        public readonly List<GMonster> Monsters = [];
        public readonly List<GPlayer> Players = [];
    }

    private static Members members => Engine.Runtime.World.Current.Services.Get<Members>();
    private static List<GMonster> monsters => members.Monsters;
    private static List<GPlayer> players => members.Players;

    public static IReadOnlyList<GMonster> Monsters => monsters;

    /// <summary>The object tagged "Player" with a hero on it, or none.</summary>
    public static GPlayer? Player
    {
        get
        {
            foreach (var p in players)
                if (p.GameObject.Tag == nameof(ECharacterType.Player)) return p;
            return null;
        }
    }

    internal static void Add(GMonster monster) => monsters.Add(monster);
    internal static void Remove(GMonster monster) => monsters.Remove(monster);
    internal static void Add(GPlayer player) => players.Add(player);
    internal static void Remove(GPlayer player) => players.Remove(player);
}
