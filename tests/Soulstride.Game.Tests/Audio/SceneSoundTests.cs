/*
 * Checks that scenes and templates bring their own sound. The music tests load a scene, wait until
 * its music object exists and its background work is done, and then inspect the source found by
 * name. The template test uses `AudioWorld` instead, with a stored effects volume, and looks at
 * the audio manager's bookkeeping as well.
 */
using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Audio;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Tests.Audio;

public sealed class SceneSoundTests
{
    /// <summary>
    /// Fails with a null reference when the object or its source is missing, so callers first wait
    /// for the scene to create it.
    /// </summary>
    private static AudioSource Music(string name) => GameObject.Find(name)!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_logo_scene_fades_in_the_title_theme_and_the_login_scene_starts_its_own()
    {
        using var t = new GameTestWorld();
        t.World.Scenes.LoadScene(GameContent.FirstScene);
        t.RunUntil(() => GameObject.Find("BGM_Title") is not null);
        t.AwaitBackground();
        // One second leaves the fade-in time to reach the full volume of 1 asserted below.
        t.Run(1.0);
        var logo = Music("BGM_Title");
        Assert.Equal((true, true, 1f), (logo.IsPlaying, logo.Loop, logo.Volume));
        Assert.Same(GameSounds.Get(SoundKeys.TitleTheme), logo.Clip);

        t.RunUntil(() => GameObject.Find("LoginScene") is not null);
        // Both scenes name their music object alike, so it has to be looked up again; the
        // reference in `logo` still points to the first scene's source.
        var login = Music("BGM_Title");
        Assert.NotSame(logo, login);
        Assert.True(login.IsPlaying);
        Assert.Equal(0.08f, login.Volume); // no fade-out: the logo's music went with its scene
        // The manager must have moved on to the new scene's source as its current music.
        Assert.Same(login, AudioManager.Ins.bgmAudio);
    }

    [Fact]
    public void The_battle_scene_plays_the_battle_theme()
    {
        using var t = new GameTestWorld();
        t.World.Scenes.LoadScene(nameof(ESceneState.BattleScene));
        t.RunUntil(() => GameObject.Find("BGM_Battle") is not null);
        t.AwaitBackground();
        t.Run(1.0);
        var battle = Music("BGM_Battle");
        Assert.Same(GameSounds.Get(SoundKeys.BattleTheme), battle.Clip);
        Assert.Equal((true, 1f), (battle.IsPlaying, battle.Volume));
    }

    [Fact]
    public void An_effect_on_a_template_sounds_on_every_copy_at_the_effects_volume()
    {
        using var w = new AudioWorld(storedSfx: 50);
        w.Game.World.Assets.RegisterTemplate("CoinBurst", () =>
        {
            var burst = new GameObject("CoinBurst");
            SoundEffect.Add(burst.Transform, SoundKeys.Coin);
            return burst;
        });
        var copies = new List<AudioSource>();
        for (int i = 0; i < 2; i++)
        {
            GAddressable.Instantiate("CoinBurst", w.Scene.Transform, go => copies.Add(go!.GetComponentInChildren<AudioSource>()!));
            // Each copy gets a frame of its own, so the first is already playing when the second
            // is made.
            w.Step();
        }
        // A stored 50 becomes a volume of 0.5, and it must hold for both copies, not just the
        // first.
        Assert.All(copies, c => Assert.Equal((true, 0.5f, "SFX_Coin"), (c.IsPlaying, c.Volume, c.GameObject.Name)));
        Assert.Same(copies[0], w.Manager.sfxAudio[1]);
        // Two copies of one effect take a single number, and the entry under it stays with the
        // first copy.
        Assert.Equal(1, w.Manager.sfxNumber);
    }
}
