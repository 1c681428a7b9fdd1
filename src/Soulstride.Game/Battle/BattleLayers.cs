using Soulstride.Engine.Physics;

namespace Soulstride.Game.Battle;

/// <summary>
/// The battle's contact layers. A monster's attack only ever counts a contact with the hero, so it is kept from
/// touching monsters and other monsters' attacks at all: in a crowd those pairs would grow with the square of
/// the monsters and change nothing.
/// </summary>
public static class BattleLayers
{
    public const int Default = 0;
    public const int Monster = 8;
    public const int MonsterAttack = 9;

    public static void Configure(ContactSystem contacts)
    {
        contacts.SetLayersTouch(MonsterAttack, Monster, false);
        contacts.SetLayersTouch(MonsterAttack, MonsterAttack, false);
    }
}
