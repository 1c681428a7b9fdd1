using Soulstride.Engine.Runtime;
using Soulstride.Game.Content.Popups;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content;

/// <summary>
/// The game's composition root: registers with a freshly booted world the services it runs, then every scene
/// builder and template. The desktop host and the tests' worlds both start here, so they run the same services.
/// </summary>
public static class GameContent
{
    public const string FirstScene = nameof(ESceneState.LogoScene);

    public static void Register(World world, ContentSettings settings)
    {
        GameServices.Register(world);
        var scenes = world.Scenes;
        scenes.Register(nameof(ESceneState.LogoScene), _ => LogoSceneLayout.Build(settings));
        scenes.Register(nameof(ESceneState.LoginScene), _ => LoginSceneLayout.Build(settings));
        scenes.Register(nameof(ESceneState.BattleScene), _ => BattleSceneLayout.Build());
        scenes.Register(nameof(ESceneState.DungeonScene), _ => BattleSceneLayout.BuildDungeon());
        foreach (var sub in new[] { EDungeonSubScene.RelicSubScene, EDungeonSubScene.BankSubScene })
            scenes.Register(sub.ToString(), _ => BattleSceneLayout.BuildSubScene(sub));
        world.Assets.RegisterTemplate(LoadSceneManager.CoverKey, LoadingCoverLayout.Build);
        Game.Battle.HeroHud.Provide(UIFunctionLib.GetUIBattle);
        PopupTemplates.Register(world.Assets);
        IconSprites.Register(world.Assets);
        UI.Login.LoginPopupTemplates.Register(world.Assets);
        Audio.GameSounds.Register(world.Assets);
        StatusTemplate.Register(world.Assets);
        EquipmentTemplate.Register(world.Assets);
        SettingsTemplates.Register(world.Assets);
        MarketTemplate.Register(world.Assets);
        SkillTemplate.Register(world.Assets);
        RebirthTemplate.Register(world.Assets);
        RankingTemplate.Register(world.Assets);
    }
}
