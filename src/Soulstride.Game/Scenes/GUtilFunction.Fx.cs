/*
 * Forwards the three effect calls to BattleFx with their arguments unchanged and in the same
 * order, so a change to how effects play belongs there and reaches the callers of both classes.
 */
using Soulstride.Engine.Core;
using Soulstride.Game.Battle;

namespace Soulstride.Game.Scenes;

/// <summary>The effect helpers; the battle calls <see cref="BattleFx"/> itself.</summary>
public static partial class GUtilFunction
{
    public static void PlayFx(int _index, List<FxInfo>? _fxinfos, GameObject? _ownerObj) => BattleFx.PlayFx(_index, _fxinfos, _ownerObj);
    public static void PlayFxAttack(int _index, List<FxDamageInfo>? _fxAttacks, GCharacter? _ownerObj) => BattleFx.PlayFxAttack(_index, _fxAttacks, _ownerObj);
    public static void PlayFxFever(int _index, List<FxDamageInfo>? _FxFevers, GCharacter? _ownerObj) => BattleFx.PlayFxFever(_index, _FxFevers, _ownerObj);
}
