using System.Numerics;
using Soulstride.Game.Battle;

namespace Soulstride.Game.Tests.Battle;

public class HealthFillTests
{
    public static TheoryData<string, string, float> Cases => new()
    {
        { "50", "100", 0.5f },
        { "1" + new string('0', 39), "1" + new string('0', 40), 0.1f },
        // past the float range (where float / float is NaN) and past the double range
        { "3" + new string('0', 60), "4" + new string('0', 60), 0.75f },
        { "1" + new string('0', 400), "4" + new string('0', 400), 0.25f },
        // an overkill leaves negative hit points; a bar never leaves 0..1
        { "-5", "100", 0f },
        { "150", "100", 1f },
        { "5", "0", 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fill_is_the_ratio_of_the_big_numbers(string hp, string maxHp, float expected)
    {
        float fill = HealthFill.Of(BigInteger.Parse(hp), BigInteger.Parse(maxHp));
        Assert.False(float.IsNaN(fill));
        Assert.Equal(expected, fill, 1e-6f);
    }
}
