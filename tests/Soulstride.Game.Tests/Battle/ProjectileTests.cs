/*
 * Tests projectile components in a bare game world without a battle. Body places tagged spheres in
 * the path of a bolt, and the tests run a few frames, then look at which objects remain and what
 * was logged.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Battle;
using Soulstride.Game.Battle.Projectiles;

namespace Soulstride.Game.Tests.Battle;

public class ProjectileTests
{
    /// <summary>
    /// With a radius of 0.5, a body at z = 5 already begins at z = 4.5.
    /// </summary>
    private static GameObject Body(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go;
    }

    [Fact]
    public void A_decorative_bolt_flies_ahead_and_shows_its_impact_only_on_monsters()
    {
        using var game = new GameTestWorld();
        var impact = World.Current.BuildTemplate(() => new GameObject("Impact"));
        var bolt = new GameObject("Bolt");
        bolt.AddComponent<SphereCollider>().IsTrigger = true;
        var emote = bolt.AddComponent<CtrlProjectileEmote>();
        emote.impactFx = impact;
        emote.translateProjectileSpeed = 10f;
        emote.isProjectile = true;
        Body("Rock", "Untagged", new Vector3(0, 0, 2));
        Body("Slime", nameof(ECharacterType.Monster), new Vector3(0, 0, 5));
        // At 10 units a second the bolt has covered about 3 units, past the rock at 2 but short of
        // the slime. The next 0.3 s take it to about 6, through the slime.
        game.Run(0.3);
        Assert.False(bolt.IsDestroyed);
        Assert.DoesNotContain(game.World.AllObjects(), o => o.Name == "Impact");
        game.Run(0.3);
        Assert.True(bolt.IsDestroyed);
        Assert.Single(game.World.AllObjects(), o => o.Name == "Impact");
        Assert.True(game.LogLines.Contains("Slime"));
    }

    [Fact]
    public void A_ghost_bolt_outside_the_art_test_scene_keeps_its_bullet()
    {
        using var game = new GameTestWorld();
        var bolt = new GameObject("GhostBolt");
        bolt.AddComponent<GBullet>();
        bolt.AddComponent<CtrlProjectileGhost>();
        // A short run gives the components their first frames, where the log line is written.
        game.Run(0.05);
        Assert.NotNull(bolt.GetComponent<GBullet>());
        Assert.True(game.LogLines.Contains("씬이 아니다."));
    }
}
