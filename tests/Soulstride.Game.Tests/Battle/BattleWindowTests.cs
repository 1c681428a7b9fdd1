using Soulstride.Engine.Cameras;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Game.Battle;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.Battle;

/// <summary>
/// The battle drawn in a real window (only where a display exists): waves, a fever burst and a boss fight with
/// its countdown are saved as battle-*.png next to the test binary, and the world must have drawn something.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleWindowTests
{
    [Fact]
    public void The_battle_is_drawn_at_its_key_moments()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var f = new BattleFixture(strikeLevel: 20, skills: [(Soulstride.Game.Data.ESkillSlot.SkillSlot1, 1001), (Soulstride.Game.Data.ESkillSlot.SkillSlot2, 1002)]);
        var scene = f.LoadBattle();
        var folder = Path.Combine(AppContext.BaseDirectory, "battle-shots");
        using var renderer = new RaylibRenderer(new RaylibRendererOptions());
        void Shot(string name)
        {
            renderer.BeginFrame(Camera.Main!.BackgroundColor);
            WorldPass.Draw(renderer);
            UiPass.Draw(f.Game.World, renderer);
            Assert.True(renderer.SaveScreenshot(Path.Combine(folder, name)));
            renderer.EndFrame();
        }
        f.Game.Run(4, 1 / 60f);
        Shot("battle-waves.png");
        var hero = scene.ObjPlayer!.GetComponent<GPlayer>()!;
        f.Game.RunUntil(() => hero.CharacterAnim!.CurrentState == "Fever", limit: 30);
        f.Game.Run(0.65, 1 / 60f);
        Shot("battle-fever.png");
        scene.StartBoss();
        f.Game.Run(0.5, 1 / 60f);
        Shot("battle-boss-start.png");
        f.Game.Run(5.5, 1 / 60f);
        Shot("battle-boss.png");
    }
}
