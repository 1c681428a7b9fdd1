namespace Soulstride.Game.Battle;

/// <summary>The animator parameters and states the character machine drives; the character templates define them.</summary>
public static class AnimatorKeys
{
    public const string IsAttackBool = "IsAttackBool";
    public const string IsRun = "IsRun";
    public const string RunSpeed = "RunSpeed";
    public const string AttackSpeed = "AttackSpeed";
    public const string IsDead = "IsDead";
    public const string Fever = "Fever";
}
