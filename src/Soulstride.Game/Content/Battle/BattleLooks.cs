/*
 * Holds the fixed data that describes the fighters and skills of a battle: bodies assembled from
 * coloured primitive parts, plus the numbers that go with them. Three record types give the row
 * shapes, and three static arrays hold the rows, built once when the class is initialised and
 * shared by all readers from then on. Hero bodies go through a common humanoid builder that adds
 * each hero's own parts, while monster bodies are listed part by part. Nothing here looks up,
 * moves or draws anything; a row is identified by its full asset key. The records compare their
 * part arrays by reference, so two looks with equal parts in separate arrays are not equal.
 */
using Soulstride.Engine.UI;
using static Soulstride.Game.Content.Battle.BodyParts;

namespace Soulstride.Game.Content.Battle;

/// <summary>A hero template: its body, the colour of its blows and the damage rows of its attack and fever.</summary>
public sealed record HeroLook(string Key, Part[] Parts, Color Blow, int AttackDamageID, int FeverDamageID);

/// <summary>A monster template: its body, size, speed and the reach it stops at.</summary>
public sealed record MonsterLook(string Key, Part[] Parts, float Scale = 1f, float Speed = 2.5f, float Stop = 1f);

/// <summary>
/// The kind goes with the numbers in the skill rows: Bullet rows have a speed above 0 and a small
/// radius (0.9 and 1.2), while Nova and Strike rows have speed 0 and rely on a wider radius.
/// </summary>
public enum SkillKind { Bullet, Nova, Strike }

/// <summary>A skill's attack object: how it moves, its colour, reach, contacts and life.</summary>
public sealed record SkillLook(string Key, SkillKind Kind, Color Color, float Radius, float Speed, int Hits, float Life);

/// <summary>The look of every hero, monster and skill, keyed by the asset keys the title tables name.</summary>
public static class BattleLooks
{
    /// <summary>
    /// Joined to the file name with a plain +, so the closing slash must stay: Monster +
    /// "Slime.prefab" gives "Assets/ResourceAsset/Monster/Slime.prefab".
    /// </summary>
    private const string Character = "Assets/ResourceAsset/Character/", Monster = "Assets/ResourceAsset/Monster/", Skill = "Assets/ResourceAsset/Skill/";
    /// <summary>
    /// Takes six hex digits without alpha; a see-through part adds it afterwards, as the Wisp's
    /// outer sphere does with WithAlpha(0.35f).
    /// </summary>
    private static Color C(uint hex) => Color.FromHex(hex);

    /// <summary>
    /// The three shared parts come first and the extras follow in the order given, in a new array
    /// per call. Extras are placed against the fixed numbers here: the Wanderer's cylinder at 2.1
    /// sits just above the head at 1.85.
    /// </summary>
    private static Part[] Humanoid(Color body, Color head, Color trim, params Part[] extra) =>
    [
        Capsule(0, 0.95f, 0, 0.38f, 1.3f, body),
        Sphere(0, 1.85f, 0, 0.28f, head),
        Box(0, 1.05f, 0.05f, 0.62f, 0.14f, 0.5f, trim),
        .. extra,
    ];

    /// <summary>
    /// The last two numbers are the attack row and then the fever row, running on in pairs: 1 and 2
    /// for the first hero, 3 and 4 for the second, up to 9 and 10. One or two parts per hero are
    /// marked arm, so a reader can't count on exactly one.
    /// </summary>
    public static readonly HeroLook[] Heroes =
    [
        new(Character + "Wanderer.prefab", Humanoid(C(0x3C6FB5), C(0xF1D2B3), C(0xC9A45C),
            Box(0.42f, 1.1f, 0.55f, 0.08f, 0.08f, 1.1f, C(0xDDE6F0), arm: true), Cylinder(0, 2.1f, 0, 0.3f, 0.08f, C(0x2B3F63))), C(0x9FD3FF), 1, 2),
        new(Character + "EmberKnight.prefab", Humanoid(C(0xA8332B), C(0x8E8E96), C(0xF0A030),
            Box(0.45f, 1.1f, 0.7f, 0.14f, 0.14f, 1.5f, C(0xFF8A3C), arm: true), Box(-0.45f, 1.1f, 0.2f, 0.1f, 0.8f, 0.6f, C(0x6B2320))), C(0xFF7A2E), 3, 4),
        new(Character + "FrostMaiden.prefab", Humanoid(C(0xE8F4FF), C(0xF6E0D0), C(0x66CCEE),
            Cylinder(0.42f, 1.2f, 0.3f, 0.05f, 1.9f, C(0x9AD8F0), arm: true), Sphere(0.42f, 2.2f, 0.3f, 0.16f, C(0x7FE8FF), arm: true)), C(0x7FE8FF), 5, 6),
        new(Character + "ShadowReaper.prefab", Humanoid(C(0x3A2452), C(0x1C1424), C(0x9B5CFF),
            Cylinder(0.45f, 1.3f, 0.35f, 0.05f, 2.2f, C(0x4A4A55), arm: true), Box(0.45f, 2.3f, 0.75f, 0.06f, 0.2f, 0.9f, C(0xC8C8D8), arm: true)), C(0xB27CFF), 7, 8),
        new(Character + "CelestialSage.prefab", Humanoid(C(0xF3E6B8), C(0xF6DCC0), C(0xFFD700),
            Sphere(0.45f, 1.4f, 0.45f, 0.22f, C(0xFFF3A0), arm: true), Cylinder(0, 2.15f, 0, 0.42f, 0.05f, C(0xFFE27A))), C(0xFFE27A), 9, 10),
    ];

    /// <summary>
    /// Each row sets its own speed, from 1.8 (Mushroom) to 3.6 (Wolf). The last three also raise
    /// scale to 1.8 or 1.9 and stop to 2.4, so that the bigger bodies halt further off; the others
    /// keep 1 for both. Slime and Mushroom have no arm part.
    /// </summary>
    public static readonly MonsterLook[] Monsters =
    [
        new(Monster + "Slime.prefab", [Sphere(0, 0.45f, 0, 0.5f, C(0x5CCB5F)), Sphere(0.18f, 0.7f, 0.35f, 0.08f, C(0x101010)), Sphere(-0.18f, 0.7f, 0.35f, 0.08f, C(0x101010))], Speed: 2f),
        new(Monster + "Mushroom.prefab", [Cylinder(0, 0.45f, 0, 0.22f, 0.9f, C(0xEDE3C8)), Cylinder(0, 1.0f, 0, 0.6f, 0.3f, C(0xC8342F)), Sphere(0.25f, 1.18f, 0.2f, 0.09f, C(0xFFFFFF))], Speed: 1.8f),
        new(Monster + "Bat.prefab", [Sphere(0, 1.5f, 0, 0.3f, C(0x4B3A5C)), Box(0.55f, 1.55f, 0, 0.7f, 0.05f, 0.4f, C(0x2E2238), arm: true), Box(-0.55f, 1.55f, 0, 0.7f, 0.05f, 0.4f, C(0x2E2238)), Sphere(0.1f, 1.6f, 0.26f, 0.05f, C(0xFF3030))], Speed: 3.2f),
        new(Monster + "Goblin.prefab", [Capsule(0, 0.6f, 0, 0.28f, 0.9f, C(0x6E9E3A)), Sphere(0, 1.2f, 0, 0.3f, C(0x86B84A)), Box(0.32f, 0.7f, 0.35f, 0.06f, 0.06f, 0.6f, C(0x8A6A40), arm: true)], Speed: 2.8f),
        new(Monster + "Skeleton.prefab", [Capsule(0, 0.9f, 0, 0.22f, 1.4f, C(0xE8E4D8)), Sphere(0, 1.75f, 0, 0.24f, C(0xF4F0E4)), Box(0.3f, 1.0f, 0.45f, 0.05f, 0.05f, 1.0f, C(0xB8B8C0), arm: true)], Speed: 2.4f),
        new(Monster + "Wolf.prefab", [Box(0, 0.6f, 0, 0.5f, 0.5f, 1.2f, C(0x7A7A84)), Box(0, 0.85f, 0.7f, 0.36f, 0.36f, 0.45f, C(0x8C8C96), arm: true), Box(0, 0.7f, -0.75f, 0.1f, 0.1f, 0.5f, C(0x5E5E66))], Speed: 3.6f),
        new(Monster + "StoneImp.prefab", [Box(0, 0.6f, 0, 0.8f, 0.9f, 0.7f, C(0x8D8270)), Box(0, 1.25f, 0, 0.5f, 0.4f, 0.5f, C(0xA09380)), Box(0.5f, 0.6f, 0.2f, 0.25f, 0.25f, 0.25f, C(0x6E6456), arm: true)], Speed: 1.9f),
        new(Monster + "Wisp.prefab", [Sphere(0, 1.3f, 0, 0.35f, C(0x9FFFF0)), Sphere(0, 1.3f, 0, 0.5f, C(0x40D0C8).WithAlpha(0.35f)), Sphere(0, 0.8f, -0.1f, 0.15f, C(0x7FE8E0), arm: true)], Speed: 3f),
        new(Monster + "Orc.prefab", [Capsule(0, 1.0f, 0, 0.5f, 1.6f, C(0x3F6B35)), Sphere(0, 2.0f, 0, 0.32f, C(0x4F7F42)), Box(0.55f, 1.2f, 0.6f, 0.12f, 0.12f, 1.3f, C(0x5A4A3A), arm: true), Box(0, 1.2f, 0.05f, 1.0f, 0.18f, 0.6f, C(0x6A4A2A))], Speed: 2.2f),
        new(Monster + "OgreChief.prefab", [Capsule(0, 1.0f, 0, 0.6f, 1.8f, C(0x9C6B45)), Sphere(0, 2.05f, 0, 0.38f, C(0xB07D55)), Cylinder(0, 2.45f, 0, 0.35f, 0.2f, C(0xFFD24A)), Cylinder(0.7f, 1.3f, 0.6f, 0.18f, 1.4f, C(0x5B3F28), arm: true)], Scale: 1.9f, Speed: 2f, Stop: 2.4f),
        new(Monster + "Lich.prefab", [Cylinder(0, 0.9f, 0, 0.5f, 1.8f, C(0x4A2466)), Sphere(0, 2.0f, 0, 0.3f, C(0xD8D0E8)), Cylinder(0.55f, 1.3f, 0.3f, 0.05f, 2.2f, C(0x2A2A2A), arm: true), Sphere(0.55f, 2.45f, 0.3f, 0.2f, C(0x66FF99), arm: true)], Scale: 1.8f, Speed: 2f, Stop: 2.4f),
        new(Monster + "Drake.prefab", [Box(0, 0.9f, -0.5f, 0.9f, 0.8f, 1.8f, C(0xB23A2A)), Box(0, 1.3f, 0.6f, 0.5f, 0.45f, 0.7f, C(0xC84A30), arm: true), Box(1.0f, 1.4f, -0.5f, 1.2f, 0.06f, 0.8f, C(0x7A2218)), Box(-1.0f, 1.4f, -0.5f, 1.2f, 0.06f, 0.8f, C(0x7A2218)), Box(0, 0.8f, -1.8f, 0.2f, 0.2f, 1.0f, C(0x8E2C20))], Scale: 1.9f, Speed: 2.2f, Stop: 2.4f),
    ];

    /// <summary>
    /// The numbers are radius, speed, hits and life, by position; radius and speed are both floats,
    /// so swapping them still compiles. At constant speed FlameSlash would cover 12 * 1.2 = 14.4
    /// units in its life and WindBlade 18 * 0.9 = 16.2.
    /// </summary>
    public static readonly SkillLook[] Skills =
    [
        new(Skill + "FlameSlash.prefab", SkillKind.Bullet, C(0xFF6A2A), 1.2f, 12f, 6, 1.2f),
        new(Skill + "FrostNova.prefab", SkillKind.Nova, C(0x8AE6FF), 5f, 0, 20, 0.6f),
        new(Skill + "ThunderStrike.prefab", SkillKind.Strike, C(0xFFF27A), 2.2f, 0, 10, 0.5f),
        new(Skill + "WindBlade.prefab", SkillKind.Bullet, C(0xB8FFD0), 0.9f, 18f, 4, 0.9f),
        new(Skill + "EarthSpike.prefab", SkillKind.Strike, C(0xA0784A), 2.6f, 0, 10, 0.6f),
        new(Skill + "Meteor.prefab", SkillKind.Strike, C(0xFF3A1A), 3.5f, 0, 20, 0.8f),
        new(Skill + "SoulDrain.prefab", SkillKind.Nova, C(0xB27CFF), 4.5f, 0, 20, 0.7f),
        new(Skill + "HolyJudgement.prefab", SkillKind.Nova, C(0xFFE27A), 6.5f, 0, 30, 0.8f),
    ];
}
