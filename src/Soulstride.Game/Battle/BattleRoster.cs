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

    private static Members Current => Engine.Runtime.World.Current.Services.Get<Members>();
    private static List<GMonster> MonsterList => Current.Monsters;
    private static List<GPlayer> PlayerList => Current.Players;

    public static IReadOnlyList<GMonster> Monsters => MonsterList;

    /// <summary>The object tagged "Player" with a hero on it, or none.</summary>
    public static GPlayer? Player
    {
        get
        {
            foreach (var p in PlayerList)
                if (p.GameObject.Tag == nameof(ECharacterType.Player)) return p;
            return null;
        }
    }

    internal static void Add(GMonster monster) => MonsterList.Add(monster);
    internal static void Remove(GMonster monster) => MonsterList.Remove(monster);
    internal static void Add(GPlayer player) => PlayerList.Add(player);
    internal static void Remove(GPlayer player) => PlayerList.Remove(player);
}
