/*
 * Follows scene changes from the logo to login, battle and dungeon, and checks the cover that
 * hides them. LoadSceneManager shows the cover, loads the scene behind it and uncovers again, so
 * the tests run the world until a condition holds and compare the clock times. Loading a scene
 * through the world also brings up the services that a change relies on, which is why most tests
 * load one first.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Game.Content;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Xunit;

namespace Soulstride.Game.Tests.Framework;

public sealed class SceneFlowTests
{
    /// <summary>
    /// The cover is inactive between changes, hence the search through inactive children.
    /// CoverIfMade is for polling before the cover exists, when the result is null.
    /// </summary>
    private static UILoding Cover() => LoadSceneManager.Ins.GetComponentInChildren<UILoding>(includeInactive: true)!;
    private static UILoding? CoverIfMade() => LoadSceneManager.Ins.GetComponentInChildren<UILoding>(includeInactive: true);

    [Theory]
    [InlineData(true, 0.0)]
    [InlineData(false, 0.5)] // tables never arrive: the load waits 0.5 s once and goes on
    public void The_logo_leads_to_the_login_scene_behind_the_cover(bool withTables, double tableWait)
    {
        using var t = new GameTestWorld(withTables);
        t.World.Scenes.LoadScene(GameContent.FirstScene);
        // RunUntil gives the clock time at which the condition held, so later times are checked
        // against earlier ones: 2.0 for the cover, then 3.0 or, without tables, 3.5 for the login
        // scene.
        double requested = t.RunUntil(() => CoverIfMade()?.GameObject.ActiveSelf == true);
        Assert.Equal(2.0, requested, 0.05);
        Assert.False(Cover().UIGroup!.ActiveSelf); // fade-only change

        double loaded = t.RunUntil(() => GameObject.Find("LoginScene") is not null);
        Assert.Equal(requested + 1.0 + tableWait, loaded, 0.12);
        Assert.Null(GameObject.Find("LogoScene"));
        // The cover has to be opaque at the moment the scenes are swapped, or the player would see
        // the change.
        Assert.Equal(1f, Cover().ImgFade!.Alpha, 3);

        double uncovered = t.RunUntil(() => !Cover().GameObject.ActiveSelf);
        Assert.Equal(loaded + 2.0, uncovered, 0.1);
        Assert.Equal(0f, Cover().ImgFade!.Alpha, 3);
        Assert.Equal(withTables, JsonManager.Ins.LoadComplete);
    }

    [Fact]
    public void The_login_screen_sends_the_player_into_battle()
    {
        using var t = new GameTestWorld();
        t.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        t.Run(0.1);
        UIFunctionLib.GetUILogin()!.subjectChangeScene.OnNext(true);
        t.RunUntil(() => GUtilFunction.GetBattleScene() is not null);
        Assert.NotNull(UIFunctionLib.GetUIBattle());
        Assert.Null(GUtilFunction.GetDungeonScene());
    }

    [Fact]
    public void A_dungeon_sub_scene_is_added_to_the_main_scene()
    {
        using var t = new GameTestWorld();
        t.World.Scenes.LoadScene(nameof(ESceneState.BattleScene));
        t.Run(0.1);
        GUtilFunction.GetBattleScene()!.OnChangeDungeonScnen(EDungeonSubScene.RelicSubScene);
        t.RunUntil(() => GUtilFunction.GetDungeonScene() is not null);
        // The main scene can be found first; the extra 0.2 s leaves time for the sub scene to be
        // added behind it, in the order checked below.
        t.Run(0.2);
        Assert.Equal(["DungeonScene", "RelicSubScene"], t.World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_change_with_the_progress_bar_shows_it_and_runs_the_fill_to_full()
    {
        using var t = new GameTestWorld();
        t.World.Scenes.LoadScene(nameof(ESceneState.BattleScene));
        t.Run(0.1);
        // Set to a leftover value so that the reset to 0 in ChangeScene can be seen.
        Cover().ImgProgress!.FillAmount = 0.7f;
        // With false as the last argument the progress group is shown at once, before any frame
        // has run.
        LoadSceneManager.Ins.ChangeScene(nameof(ESceneState.LoginScene), "", false);
        Assert.True(Cover().UIGroup!.ActiveSelf);
        Assert.Equal(0f, Cover().ImgProgress!.FillAmount);
        t.RunUntil(() => GameObject.Find("LoginScene") is not null);
        t.Run(1.0);
        Assert.Equal(1f, Cover().ImgProgress!.FillAmount, 3);
    }

    [Fact]
    public void A_change_before_the_cover_exists_is_refused()
    {
        using var t = new GameTestWorld();
        // No scene has been loaded, so nothing has set the manager up yet; the change must be
        // logged and dropped, not kept for later. The 3 s are longer than a normal change needs to
        // load its scene.
        LoadSceneManager.Ins.ChangeScene(nameof(ESceneState.BattleScene), "", true);
        t.Run(3);
        Assert.Contains("LoadScene Manager Invalid InitManager", t.LogLines.Messages(LogLevel.Error));
        Assert.Null(GUtilFunction.GetBattleScene());
    }

    [Fact]
    public void A_login_scene_without_a_login_screen_stays()
    {
        using var t = new GameTestWorld();
        // The scene consists of a controller without any login UI, which has to end in a log line
        // at Info level and not in an exception.
        t.World.Scenes.Register("BrokenLogin", _ => new GameObject("root").AddComponent<LoginScene>());
        t.World.Scenes.LoadScene("BrokenLogin");
        t.Run(0.1);
        Assert.Contains("UILogin Invalid", t.LogLines.Messages(LogLevel.Info));
    }

    [Fact]
    public void Every_controller_makes_the_services_exist_once()
    {
        using var t = new GameTestWorld();
        // Asked through instanceExists because reading Ins would itself make the service.
        Assert.False(Singleton<LoadSceneManager>.instanceExists);
        t.World.Scenes.LoadScene(GameContent.FirstScene);
        t.Run(0.1);
        Assert.True(LoadSceneManager.Ins.bInitManager);
        Assert.IsType<LogoScene>(Player.UserManager.Ins.baseScene);
        Assert.Single(t.World.AllObjects(), go => go.Name == nameof(LoadSceneManager));
    }
}
