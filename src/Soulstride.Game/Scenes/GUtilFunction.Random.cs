using System.Numerics;
using Soulstride.Game.Battle;

namespace Soulstride.Game.Scenes;

/// <summary>The random helpers; the battle calls <see cref="BattleRandom"/> itself.</summary>
public static partial class GUtilFunction
{
    public static Vector3 RandomSpherePoint(Vector3 _postion, float _radius) => BattleRandom.RandomSpherePoint(_postion, _radius);
    public static int GetRandom(List<float> datas, int seed) => BattleRandom.GetRandom(datas, seed);
}
