/*
 * Checks the small rules that decide how characters fight: when a distance allows entering or
 * striking, which action comes next, how the fever gauge fills, and how random points and weighted
 * picks are drawn. Most of these are static functions called with plain values, so no battle scene
 * is loaded. The monster test joins the distance rule to the real character tables, so a changed
 * stop distance can fail here.
 */
using System.Numerics;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

public class CharacterRulesTests
{
    /// <summary>
    /// The rows are distance, stop, entry and attack. Entry takes the raw distance up to stop + 1,
    /// so at stop 2 a distance of 3.0 is in and 3.01 is out; attack rounds the distance first and
    /// compares it with the stop itself.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2f, true, false)]  // enters the fight, but 2.9 rounds to 3 > 2: no pulse
    [InlineData(2.5f, 2f, true, true)]   // 2.5 rounds to the even 2: pulse
    [InlineData(1.5f, 1f, true, false)]  // 1.5 rounds to the even 2 > 1: no pulse
    [InlineData(3.0f, 2f, true, false)]
    [InlineData(3.01f, 2f, false, false)]
    [InlineData(0f, 0f, true, true)]
    public void Entry_and_attack_tests_use_raw_and_rounded_distances(float distance, float stop, bool entry, bool attack)
    {
        Assert.Equal(entry, CharacterRules.WithinEntryRange(distance, stop));
        Assert.Equal(attack, CharacterRules.WithinAttackRange(distance, stop));
    }

    public static TheoryData<string> MonsterKeys() => [.. Content.Battle.BattleLooks.Monsters.Select(m => m.Key)];

    /// <summary>
    /// Guards against a standoff in which a monster rests at a distance the hero will not strike
    /// from. A larger monster stop or a smaller hero stop can break this.
    /// </summary>
    [Theory]
    [MemberData(nameof(MonsterKeys))]
    public void Every_monster_at_rest_is_within_the_heros_attack_test_and_its_own(string key)
    {
        var look = Array.Find(Content.Battle.BattleLooks.Monsters, m => m.Key == key)!;
        float hero = Content.Battle.CharacterTemplates.HeroStop;
        // a monster stops running at its stop and starts again beyond stop + 1
        for (float d = 0.5f; d <= look.Stop + 1f; d += 0.05f)
            Assert.True(CharacterRules.WithinAttackRange(d, hero), $"the hero does not attack at {d}");
        Assert.True(CharacterRules.WithinAttackRange(look.Stop, look.Stop));
    }

    [Fact]
    public void Fever_comes_before_skills_and_skills_in_slot_order()
    {
        bool fever = true, s1 = true, s2 = true, s3 = true;
        var order = new List<ECharacterState>();
        // Each call clears the flag it serves through its ref argument, so four calls use up the
        // four requests and the fifth falls back to the plain attack.
        for (int i = 0; i < 5; i++) order.Add(CharacterRules.NextFightState(ref fever, ref s1, ref s2, ref s3));
        Assert.Equal([ECharacterState.FEVER, ECharacterState.Skill1, ECharacterState.Skill2, ECharacterState.Skill3, ECharacterState.Attack], order);
    }

    [Fact]
    public void Ten_attack_events_fill_the_gauge_and_request_the_fever()
    {
        int gauge = 0;
        var fills = new List<float?>();
        var fevers = new List<bool>();
        // The eleventh event shows the restart: after a full gauge the fill is 0.1 again and the
        // stored gauge is 10.
        for (int i = 0; i < 11; i++)
        {
            (gauge, var fill, var fever) = FeverGauge.AddAttack(gauge);
            fills.Add(fill);
            fevers.Add(fever);
        }
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 0.1f], fills.Select(f => MathF.Round(f!.Value, 3)));
        // Index 9 is the tenth event; the fever is asked for there and, as the next check shows,
        // at no other event.
        Assert.Equal(9, fevers.FindIndex(f => f));
        Assert.Single(fevers, f => f);
        Assert.Equal(10, gauge);
    }

    [Fact]
    public void Sphere_points_stay_within_the_radius_and_spread_in_every_direction()
    {
        using var world = new GameTestWorld();
        var centre = new Vector3(4, 0, -2);
        bool above = false, below = false;
        for (int i = 0; i < 500; i++)
        {
            var p = GUtilFunction.RandomSpherePoint(centre, 3f);
            // The small tolerance covers float rounding for points on the surface.
            Assert.True(Vector3.Distance(p, centre) <= 3f + 1e-4f);
            // A point well above and one well below the centre prove that the spread is not a flat
            // circle.
            above |= p.Y > 0.5f;
            below |= p.Y < -0.5f;
        }
        Assert.True(above && below);
        Assert.Equal(centre, GUtilFunction.RandomSpherePoint(centre, 0f));
    }

    [Fact]
    public void Weighted_pick_follows_the_seed_and_the_weights()
    {
        var weights = new List<float> { 1f, 0f, 3f };
        int first = GUtilFunction.GetRandom(weights, 42);
        Assert.Equal(first, GUtilFunction.GetRandom(weights, 42));
        var counts = new int[3];
        // With weights 1, 0 and 3, the last index should win about three quarters of 400 draws, or
        // 300; the range leaves room for chance, while weight 0 must never win.
        for (int seed = 0; seed < 400; seed++) counts[GUtilFunction.GetRandom(weights, seed)]++;
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2], 250, 350);
        // An empty list also gives 0, so a caller cannot take the result as proof that an item
        // exists.
        Assert.Equal(0, GUtilFunction.GetRandom([], 1));
    }
}
