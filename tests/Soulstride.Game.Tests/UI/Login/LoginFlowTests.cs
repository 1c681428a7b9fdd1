/*
 * Walks the login scene from consent to the battle with a LinkWorld, clicking and typing as a
 * player would. RecordChain notes the order in which the sign-in streams fire, and Consent gets
 * past the first popup. Tests about returning players build a save first, then call Restart, which
 * keeps the data directory, and load the login scene again. What is stored there (the consent
 * preference, the sign-in keys, the database) decides whether the player is asked for consent,
 * offered a saved guest or signed in at once.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Content;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI.Login;

/// <summary>The login screen in its scene, headless, over the real embedded backend.</summary>
public sealed class LoginFlowTests
{
    /// <summary>
    /// Subscribes to the sign-in streams and returns a live list that gets a name whenever one
    /// fires, whatever its value. Call it before the sign-in takes place, since earlier events are
    /// not in the list. After a restart the tests call it anew, so the list holds the second
    /// sign-in alone.
    /// </summary>
    private static List<string> RecordChain()
    {
        var order = new List<string>();
        var link = PlayFabManger.Ins;
        void Track<T>(R3.Observable<T> stream, string name) => R3.ObservableSubscribeExtensions.Subscribe(stream, _ => order.Add(name));
        Track(link.OnLoginResult, "login");
        Track(link.OnClientGetTitleData, "title");
        Track(link.OnGetUserTitleData, "userdata");
        Track(link.OnLoginReq, "LoginReq");
        Track(link.OnNickNameCreate, "nickname");
        Track(link.OnNickNameFalse, "refused");
        Track(link.OnGetInventoryInfo, "inventory");
        return order;
    }

    /// <summary>
    /// Accepts everything in the consent box and returns once the box is gone. It needs a login
    /// scene that is loading or loaded, with consent not yet stored; otherwise the first wait never
    /// finds the box.
    /// </summary>
    private static void Consent(LinkWorld w)
    {
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxAgree));
        // The loading cover is looked for under both its plain and its clone name, and must be
        // gone before the clicks.
        w.Until(() => w.Find(CopyName.Of(LoadSceneManager.CoverKey)) is null && w.Find(LoadSceneManager.CoverKey) is null, what: "the cover gone");
        w.Click("btAllAgree");
        w.Click("btYes");
        w.Until(() => w.Find(CopyName.Of(PopupBoxType.PopupBoxAgree)) is null);
    }

    [Fact]
    public void A_new_player_consents_signs_in_as_guest_picks_a_nickname_and_enters_the_battle()
    {
        using var w = new LinkWorld();
        w.World.Scenes.LoadScene(GameContent.FirstScene);
        var chain = RecordChain();
        Assert.False(w.Component<Button>("btYes").Interactable);
        Consent(w);
        // Other tests set this same preference to 1 themselves to skip the consent box.
        Assert.Equal(1, w.World.Prefs.GetInt(PrefKeys.Clause));

        w.Click("btGuestLogin");
        // The panel shows as soon as the button is clicked and must be gone once the nickname box
        // is open.
        Assert.NotNull(w.Find("loadingPanel"));
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxNickName));
        Assert.Null(w.Find("loadingPanel"));
        Assert.Equal(GUtilFunction.GetString(14), w.TextOf("txExplain"));

        w.Type("fieldNickName", "나쁜시발놈"); // a slang word
        w.Click("btCreate");
        Assert.Equal(GUtilFunction.GetString(17), w.TextOf("txWarning"));
        // The warning takes the place of the explanation, so the two are not shown together.
        Assert.Null(w.Find("txExplain"));

        w.Type("fieldNickName", "새벽의용사");
        w.Click("btCreate");
        w.Wait("txTouchScreen");
        Assert.Null(w.Find(CopyName.Of(PopupBoxType.PopupBoxNickName)));
        Assert.Equal("새벽의용사", Player.UserManager.Ins.userNickName);
        // The slang word accounts for "refused", the second name for "nickname". The inventory
        // comes last, so it is not asked for until the player has a name.
        Assert.Equal(["login", "title", "userdata", "LoginReq", "refused", "nickname", "inventory"], chain);

        // Counts scene change requests; an impatient second click must not start a second one.
        int requests = 0;
        R3.ObservableSubscribeExtensions.Subscribe(UIFunctionLib.GetUILogin()!.subjectChangeScene, _ => requests++);
        w.Click("btChangeScene");
        w.Click("btChangeScene");
        Assert.Equal(1, requests);
        w.Until(() => GUtilFunction.GetBattleScene() is not null, what: "the battle scene");
    }

    [Fact]
    public void A_name_of_the_wrong_shape_greys_out_create_and_the_warning_line_says_why_until_it_is_right()
    {
        using var w = new LinkWorld();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        Consent(w);
        w.Click("btGuestLogin");
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxNickName));
        w.Step(20);
        var create = w.Component<Button>("btCreate");
        // One and two characters give string 56320 (too short). The other two names are long
        // enough but hold a space or a #, which gives 56321.
        foreach (var (name, reason) in new[] { ("별", 56320), ("별빛", 56320), ("별 빛나", 56321), ("별#빛", 56321) })
        {
            w.Type("fieldNickName", name);
            Assert.False(create.Interactable, name);
            Assert.Equal(GUtilFunction.GetString(reason), w.TextOf("txWarning"));
            Assert.Null(w.Find("txExplain"));
        }
        // Four characters without a space or sign: the button works again and the explanation
        // returns in place of the warning.
        w.Type("fieldNickName", "별빛용사");
        Assert.True(create.Interactable);
        Assert.Null(w.Find("txWarning"));
        Assert.Equal(GUtilFunction.GetString(14), w.TextOf("txExplain"));
    }

    [Fact]
    public void A_returning_player_signs_in_by_itself_and_goes_straight_to_touch_to_start()
    {
        using var w = new LinkWorld();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        Consent(w);
        w.Click("btGuestLogin");
        w.Type("fieldNickName", "단골손님");
        w.Click("btCreate");
        w.Wait("txTouchScreen");

        // The preferences and the database survive this, which is what makes the player a
        // returning one.
        w.Restart();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        var chain = RecordChain();
        w.Wait("txTouchScreen");
        Assert.Null(w.Find(CopyName.Of(PopupBoxType.PopupBoxAgree)));
        Assert.Null(w.Find("objLoginInfos"));
        // There is no "nickname" step, because the stored account already has one.
        Assert.Equal(["login", "title", "userdata", "LoginReq", "inventory"], chain);
        Assert.Equal("단골손님", Player.UserManager.Ins.userNickName);
        w.Click("btChangeScene");
        w.Until(() => GUtilFunction.GetBattleScene() is not null, what: "the battle scene");
    }

    [Fact]
    public void A_player_whose_preferences_were_lost_is_offered_the_saved_guest_and_continues_it()
    {
        using var w = new LinkWorld();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        Consent(w);
        w.Click("btGuestLogin");
        w.Type("fieldNickName", "돌아온용사");
        w.Click("btCreate");
        w.Wait("txTouchScreen");
        var playerId = Player.UserManager.Ins.userUID;

        // Deleting the preferences loses the consent and the sign-in, while the database with the
        // guest stays. The pattern also takes in files with something after prefs.json.
        w.Restart(() =>
        {
            foreach (var prefs in Directory.GetFiles(w.DataDirectory, "prefs.json*"))
                File.Delete(prefs);
        });
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        // Consent was among the lost preferences, so it is asked for again before the offer
        // appears.
        Consent(w);
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxYesNo));
        Assert.Contains("돌아온용사", w.TextOf("desc"));
        // While the offer is open there is no guest button, so a second guest cannot be made by
        // mistake.
        Assert.Null(w.Find("btGuestLogin"));
        w.Click("btYes");
        w.Wait("txTouchScreen");
        // The nickname alone could belong to a new account; the equal ID shows that it is the same
        // player.
        Assert.Equal(playerId, Player.UserManager.Ins.userUID);
        Assert.Equal("돌아온용사", Player.UserManager.Ins.userNickName);

        // the id it answers to now is the stored one: the next start signs in by itself
        w.Restart();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        w.Wait("txTouchScreen");
        Assert.Equal(playerId, Player.UserManager.Ins.userUID);
    }

    [Fact]
    public void With_the_save_and_its_backups_damaged_the_player_is_told_once_and_plays_on_as_a_new_guest()
    {
        using var w = new LinkWorld();
        w.SignInNewGuest("잃어버린용사");
        // With consent stored, the login scene goes straight to the sign-in, so this test has no
        // Consent call.
        w.World.Prefs.SetInt(PrefKeys.Clause, 1);
        w.Restart(); // the quit backs the save up
        w.Restart(() =>
        {
            // SQLite pools connections, and a pooled one can keep the database file open. The
            // pools are emptied before the files are rewritten.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var backups = Directory.GetFiles(Path.Combine(w.DataDirectory, Backend.Hosting.SaveGuard.BackupFolder), "*.db");
            // Without a backup the test would not show that damaged backups are handled too.
            Assert.NotEmpty(backups);
            // Each backup and the database itself are cut to their first 1,500 bytes: the files
            // are still there but most of their content is gone.
            foreach (var file in backups.Append(Path.Combine(w.DataDirectory, Backend.Hosting.EmbeddedBackend.DatabaseFileName)))
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..1500]);
        });

        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        var told = ErrorTexts.For((int)Backend.Contracts.BackendErrorCode.SaveDamagedWithoutBackup) + " [Show]";
        // The popup's text must match in full, so a general error message in its place would time
        // out here.
        w.Until(() => w.Find("desc") is not null && w.TextOf("desc") == told, what: "the damage told");
        w.Click("btYes");
        w.Click("btGuestLogin");
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxNickName));
        w.Type("fieldNickName", "새출발용사");
        w.Click("btCreate");
        w.Wait("txTouchScreen");
        Assert.Equal("새출발용사", Player.UserManager.Ins.userNickName);
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_told_as_such_not_as_a_network_fault()
    {
        using var w = new LinkWorld();
        // where the database file should be stands a folder: SQLite cannot open it, and nothing is damaged
        Directory.CreateDirectory(Path.Combine(w.DataDirectory, Backend.Hosting.EmbeddedBackend.DatabaseFileName));
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        Consent(w);
        // The expected text is built from the SaveUnavailable code, so a message for a network
        // fault or a damaged save would not match.
        var told = ErrorTexts.For((int)Backend.Contracts.BackendErrorCode.SaveUnavailable) + " [Show]";
        w.Until(() => w.Find("desc") is not null && w.TextOf("desc") == told, what: "the save's fault told");
        w.Click("btYes");
        // Closing the message leads back to the login buttons and not to a dead screen.
        w.Wait("btGuestLogin");
    }

    [Fact]
    public void A_returning_player_without_a_nickname_is_asked_for_one_before_the_inventory()
    {
        using var w = new LinkWorld();
        w.SignInNewGuest(); // signed in once, left before choosing a name
        w.World.Prefs.SetInt(PrefKeys.Clause, 1);

        w.Restart();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        var chain = RecordChain();
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxNickName));
        // The chain stops after LoginReq while the nickname box is open; the inventory is held
        // back until a name is given.
        Assert.Equal(["login", "title", "userdata", "LoginReq"], chain);
        w.Type("fieldNickName", "이름없던용사");
        w.Click("btCreate");
        w.Wait("txTouchScreen");
        // The same list has grown by two entries. Nothing before them is repeated, so choosing the
        // name does not sign in again.
        Assert.Equal(["login", "title", "userdata", "LoginReq", "nickname", "inventory"], chain);
    }

    [Fact]
    public void A_nickname_taken_by_another_player_is_refused_with_string_18()
    {
        using var w = new LinkWorld();
        w.SignInNewGuest("하나뿐인이름");
        // Without the keys the next start cannot sign in by itself as the first guest.
        PlayFabManger.Ins.ClearAuthKeys();

        w.Restart();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        Consent(w);
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxYesNo)); // the saved guest is offered back: this player wants a new one
        w.Click("btNo");
        w.Click("btGuestLogin");
        w.Type("fieldNickName", "하나뿐인이름");
        w.Click("btCreate");
        // The name has an acceptable shape, so the refusal comes from the server and must be
        // waited for, unlike the shape warnings.
        w.Until(() => w.Find("txWarning") is not null);
        Assert.Equal(GUtilFunction.GetString(18), w.TextOf("txWarning"));
        Assert.NotNull(w.Find(CopyName.Of(PopupBoxType.PopupBoxNickName)));
        Assert.True(w.Component<Button>("btCreate").Interactable); // the player may try again
    }

    [Theory]
    [InlineData(null)]          // this computer's own account, never linked
    [InlineData("player@home")] // an account the backend has never linked
    public void A_refused_game_services_sign_in_shows_the_error_and_gives_the_buttons_back(string? account)
    {
        using var w = new LinkWorld(gamesAccount: account);
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        Consent(w);
        // Null stands for no answer yet. Assert.False fails on null, so the sign-in must really
        // have answered with false.
        bool? result = null;
        R3.ObservableSubscribeExtensions.Subscribe(PlayFabManger.Ins.OnLoginResult, ok => result = ok);
        w.Click("btGoogleLogin");
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxYes));
        Assert.False(result);
        Assert.NotNull(w.Find("btGuestLogin"));
        // A panel left up after the refusal would keep the player waiting for nothing.
        Assert.Null(w.Find("loadingPanel"));
        w.Click("btYes");
        w.Until(() => w.Find(CopyName.Of(PopupBoxType.PopupBoxYes)) is null);
        w.Click("btGuestLogin"); // the screen is usable again
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxNickName));
    }

    [Fact]
    public void Consent_needs_both_required_boxes_and_each_page_button_opens_its_page()
    {
        using var w = new LinkWorld();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxAgree));
        var yes = w.Component<Button>("btYes");
        // The night choice is optional and must not enable btYes by itself.
        w.Click("togleNight");
        Assert.False(yes.Interactable);
        // Opening a page also ticks its box. This is the first of the two required ones, so btYes
        // stays off until btPersonal is clicked as well.
        w.Click("btAgree");
        Assert.True(w.Component<Toggle>("togleAgree").IsOn);
        Assert.False(yes.Interactable);
        w.Click("btPersonal");
        Assert.True(yes.Interactable);
        // The pages are compared in the order they were opened. A closing slash is trimmed, so
        // that a bare address and one ending in a slash count as equal.
        Assert.Equal([ServiceSettings.Current.TermsUrl, ServiceSettings.Current.PrivacyUrl], w.OpenedPages.Select(p => p.OriginalString.TrimEnd('/')));
        Assert.Null(w.Find("btGuestLogin")); // nothing before consent
        w.Click("btYes");
        w.Wait("btGuestLogin");
        // the night choice is the night option's first value
        Assert.Equal(1, w.World.Prefs.GetInt(Game.Data.PrefKeys.NightAlarm, -1));
        // The choice must reach the live options as well as the stored preference.
        Assert.True(Game.Player.UserManager.Ins.userOption.nightAlarm);
    }

    [Fact]
    public void A_clause_page_shows_its_long_text_and_accepting_opens_the_privacy_page()
    {
        using var w = new LinkWorld();
        w.World.Scenes.LoadScene(nameof(ESceneState.LoginScene));
        w.Step(5);
        PopupBox.Ins.Show(PopupBoxType.PopupBoxClause, new PopupBoxClasueParam { Title = GUtilFunction.GetString(22), ExplainNum = 23 });
        w.Wait(CopyName.Of(PopupBoxType.PopupBoxClause));
        w.Step(2);
        Assert.Equal(GUtilFunction.GetString(22), w.TextOf("title"));
        // The text is spread over several Text components, so their values are joined in order and
        // must give string 23 with nothing lost or doubled at the seams. Inactive ones are left
        // out.
        var text = string.Concat(w.Find("Content")!.GetComponentsInChildren<Text>(includeInactive: false).Select(t => t.Value));
        Assert.Equal(GUtilFunction.GetString(23), text);

        // The consent box opened with the scene and is closed here, which leaves the clause page
        // by itself.
        PopupBox.Ins.Close(w.Find(CopyName.Of(PopupBoxType.PopupBoxAgree)));
        w.Step(2);
        w.Click("btAccept");
        w.Step(2);
        Assert.Equal(GUtilFunction.GetString(26), w.TextOf("title"));
        // One clause page remains in the list of active popups, so the privacy page replaces the
        // first and is not stacked on it.
        Assert.Single(PopupBox.Ins.activePopupboxNames, n => n == CopyName.Of(PopupBoxType.PopupBoxClause));
    }

    /// <summary>
    /// "ab" has two characters and fails, "abc" has three and passes. "a b c" is long enough with
    /// five but fails for its spaces, and a tab counts the same way. The check is static and needs
    /// no world.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("용사님", true)]
    [InlineData("a b c", false)]
    [InlineData("abc#", false)]
    [InlineData("@abcdef", false)]
    [InlineData("do(it)", false)]
    [InlineData("tab\tname", false)]
    public void Create_works_for_names_longer_than_two_without_refused_characters(string name, bool enabled) =>
        Assert.Equal(enabled, PopupBoxNickName.IsAcceptableShape(name));
}
