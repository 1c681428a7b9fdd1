/*
 * Tests of linking a guest account to a platform account from the settings popup, and of the
 * questions a log-out asks depending on whether that link exists. The first two tests run in
 * SettingsPopupWorld, a signed-in guest in the battle: they click buttons by name, let frames pass
 * until the popup or scene has changed, and then read static state such as User and
 * PlayFabManger.Ins. The last test uses bare LinkWorld instances instead, because it only compares
 * the account id that each data folder produces.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>Linking this computer's game-services account from the settings, on a fresh data folder, and what the log-out offers.</summary>
public sealed class AccountLinkTests
{
    private static readonly string QuestionName = CopyName.Of(PopupBoxType.PopupBoxYesNo);

    [Fact]
    public void On_a_fresh_data_folder_a_guest_links_from_the_settings_and_the_platform_button_finds_the_player_after_a_log_out()
    {
        using var s = new SettingsPopupWorld();
        // Stores the terms as accepted before the log-out, because the test later waits straight
        // for the login buttons and has no step that accepts terms.
        World.Current.Prefs.SetInt(PrefKeys.Clause, 1);
        string player = User.userUID;
        Assert.True(PlayFabManger.Ins.IsUnlinkedGuest);
        var popup = s.OpenFromHud();
        s.W.Click("btUserSetting");
        Assert.True(popup.btGoogle!.Interactable);

        s.W.Click("btGoogle");
        s.W.Until(() => PlayFabManger.Ins.LinkedPlatforms.Contains(PlayFabManger.GamesPlatform), what: "the link");
        // The wait above ends as soon as the platform is in the linked set, so two more frames are
        // run before the notice and the button are read.
        s.W.Step(2);
        Assert.Equal(GUtilFunction.GetString(56303), s.W.Settled<PopupBoxNotice>(CopyName.Of(PopupBoxType.PopupBoxNotice)).txNotice!.Value);
        Assert.False(popup.btGoogle.Interactable);
        Assert.Equal(GUtilFunction.GetString(56304), popup.btGoogle.GetComponentInChildren<Text>()!.Value);
        Assert.False(PlayFabManger.Ins.IsUnlinkedGuest);

        // linked, the log-out asks only once, and says the player can come back
        s.W.Until(() => s.W.Find(CopyName.Of(PopupBoxType.PopupBoxNotice)) is null, what: "the notice gone");
        s.W.Click("btLogOut");
        s.Settled(QuestionName);
        Assert.Equal(GUtilFunction.GetString(56305), s.W.TextOf("desc"));
        s.W.Click("btYes");
        // The button can already exist while the loading cover is still up, so the wait also
        // requires the cover to be gone before the click.
        s.W.Until(() => User.baseScene is LoginScene && s.W.Find("btGoogleLogin") is not null
            && s.W.Find(Game.Scenes.LoadSceneManager.CoverKey) is null, what: "the login buttons");

        s.W.Click("btGoogleLogin");
        s.W.Wait("txTouchScreen");
        // The same user id as before the log-out shows that the platform sign-in found the guest's
        // own account and did not create a second one.
        Assert.Equal(player, User.userUID);
        Assert.Equal("설정시험", User.userNickName);
        Assert.Equal(EAuthType.GooglePlayGames, PlayFabManger.Ins.AuthType);
    }

    [Fact]
    public void An_unlinked_guest_is_offered_the_link_before_the_log_out_and_declining_still_asks_before_logging_out()
    {
        using var s = new SettingsPopupWorld();
        var popup = s.OpenFromHud();
        s.W.Click("btUserSetting");

        // closed without an answer: the plain question follows, and its no keeps the player in
        s.W.Click("btLogOut");
        s.Settled(QuestionName);
        Assert.Equal(GUtilFunction.GetString(56300), s.W.TextOf("desc"));
        Assert.Equal(GUtilFunction.GetString(56301), s.W.TextOf("txbtYes"));
        // Closing by object gives neither yes nor no. The follow-up question has the same copy
        // name as this one, so only its text (655 instead of 56300) shows that the offer was
        // replaced.
        PopupBox.Ins.Close(s.W.Find(QuestionName));
        s.W.Step(3);
        s.Settled(QuestionName);
        Assert.Equal(GUtilFunction.GetString(655), s.W.TextOf("desc"));
        s.W.Click("btNo");
        s.W.Until(() => s.W.Find(QuestionName) is null, what: "the question closed");
        Assert.True(PlayFabManger.Ins.AuthInfo);

        // taken: the link is made first, then the question for a linked player
        s.W.Click("btLogOut");
        s.Settled(QuestionName);
        s.W.Click("btYes");
        // The offer and the question for a linked player share one name, so waiting for the name
        // could return the old popup. Waiting for text 56305 also covers the time the link itself
        // takes.
        s.W.Until(() => s.W.Find(QuestionName) is { } q && q.GetComponent<PopupBoxYesNo>()!.desc!.Value == GUtilFunction.GetString(56305),
            what: "the question for a linked player");
        Assert.Contains(PlayFabManger.GamesPlatform, PlayFabManger.Ins.LinkedPlatforms);
        Assert.False(popup.btGoogle!.Interactable);
    }

    [Fact]
    public void Every_data_folder_has_its_own_game_services_account_from_the_first_start_and_keeps_it()
    {
        // Authenticates and runs frames until the callback has answered. A failure gives an empty
        // id and not null, so the wait ends and the prefix check below fails with a clear message
        // instead of a timeout.
        string First(LinkWorld w)
        {
            string? id = null;
            LocalGameServices.Current.localUser.Authenticate(ok => id = ok ? LocalGameServices.Current.localUser.id : "");
            w.Until(() => id is not null, what: "the authentication");
            return id!;
        }
        using var one = new LinkWorld();
        string account = First(one);
        Assert.StartsWith("local-", account);
        // The id may be shown or sent, so the signing key must not appear in it, here checked in
        // its Base64 form.
        Assert.DoesNotContain(Convert.ToBase64String(LocalGameServices.SigningKey()), account);
        one.Restart();
        // The restart keeps the data folder, and the key file found in it next is what ties the id
        // to that folder.
        Assert.Equal(account, First(one));
        Assert.True(File.Exists(Path.Combine(one.DataDirectory, Backend.Identity.LocalAccountKey.FileName)));

        using var other = new LinkWorld();
        Assert.NotEqual(account, First(other));
        // An account given by configuration is used exactly as written, without the "local-"
        // prefix of a generated one.
        using var configured = new LinkWorld(gamesAccount: "player@home");
        Assert.Equal("player@home", First(configured));
    }
}
