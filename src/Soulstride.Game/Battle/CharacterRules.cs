namespace Soulstride.Game.Battle;

/// <summary>
/// The two distance tests of the character machine. They differ on purpose: entering the fight compares the
/// raw distance with stop + 1, the attack pulse compares the distance rounded to an integer (ties to even)
/// with stop, so a target between the two produces neither movement nor a blow until one of them moves.
/// </summary>
public static class CharacterRules
{
    /// <summary>Close enough to stop running and start fighting.</summary>
    public static bool WithinEntryRange(float distance, float stoppingDistance) => distance <= stoppingDistance + 1f;

    /// <summary>Close enough for the attack pulse.</summary>
    public static bool WithinAttackRange(float distance, float stoppingDistance) =>
        MathF.Round(distance, MidpointRounding.ToEven) <= stoppingDistance;

    /// <summary>
    /// The state an idle character in entry range takes: a pending fever first, then skills 1 to 3, else a
    /// plain attack. The request taken is cleared.
    /// </summary>
    public static ECharacterState NextFightState(ref bool fever, ref bool skill1, ref bool skill2, ref bool skill3)
    {
        if (fever) { fever = false; return ECharacterState.FEVER; }
        if (skill1) { skill1 = false; return ECharacterState.Skill1; }
        if (skill2) { skill2 = false; return ECharacterState.Skill2; }
        if (skill3) { skill3 = false; return ECharacterState.Skill3; }
        return ECharacterState.Attack;
    }

    /// <summary>True when the state counts as being in battle (neither none nor dead).</summary>
    public static bool IsBattleState(ECharacterState state) => state is not ECharacterState.None and not ECharacterState.Dead;
}
