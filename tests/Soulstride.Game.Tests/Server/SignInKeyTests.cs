/*
 * Checks which stored preferences let an earlier sign-in be reused, what signing out and clearing
 * do to them, and how the Apple sign-in makes its nonce and ends when the platform lacks it. The
 * preference tests create a GameTestWorld first, because PlayFabManger.Ins keeps its keys in
 * World.Current.Prefs, then act through the manager and read the raw preferences back. The tests
 * that need the link or a coroutine to run use LinkWorld and step it by hand.
 */
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

public sealed class SignInKeyTests
{
    /// <summary>
    /// Together the rows say that a sign-in is reused when a nonzero method is stored and the login
    /// key does not read as the integer 1; an absent key passes that check, as row three shows.
    /// </summary>
    public static TheoryData<int?, object?, bool> AuthInfoCases => new()
    {
        { null, null, false },                      // fresh install
        { 1, "0f8fad5b-d9cb-469f-a165-70867728950e", true }, // a guest id is text: read as an integer it is 0
        { 2, null, true },                          // a game-services sign-in leaves "loingKey" untouched
        { 2, 1, false },                            // signed out
        { null, "guest", false },                   // no method chosen, whatever "loingKey" holds
        { 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(AuthInfoCases))]
    public void A_stored_sign_in_is_reused_only_when_a_method_was_chosen_and_no_sign_out_happened(int? authType, object? loginKey, bool expected)
    {
        using var t = new GameTestWorld();
        var prefs = World.Current.Prefs;
        // A null case value leaves its key unwritten, so a missing method and a stored 0 are
        // tested apart. The login key is written as text or as an integer according to the boxed
        // type.
        if (authType is { } type) prefs.SetInt(PrefKeys.AuthType, type);
        if (loginKey is string text) prefs.SetString(PrefKeys.LoginKey, text);
        if (loginKey is int number) prefs.SetInt(PrefKeys.LoginKey, number);
        Assert.Equal(expected, PlayFabManger.Ins.AuthInfo);
    }

    [Fact]
    public void Signing_out_replaces_the_guest_id_and_clearing_deletes_both_keys()
    {
        using var t = new GameTestWorld();
        var link = PlayFabManger.Ins;
        link.AuthType = EAuthType.Guest;
        link.AuthKey = "guest-id";
        // Signing out overwrites the text key with the integer 1, so the guest id can no longer be
        // read back. The method stays stored until ClearAuthKeys.
        link.AuthInfo = false;
        Assert.Equal("", link.AuthKey);
        Assert.Equal(1, World.Current.Prefs.GetInt(PrefKeys.LoginKey));
        Assert.False(link.AuthInfo);

        if (!OperatingSystem.IsWindows()) // the guest id is a bearer secret: only the player's account may read it
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(t.DataDirectory, "prefs.json")));

        link.ClearAuthKeys();
        Assert.False(World.Current.Prefs.HasKey(PrefKeys.LoginKey));
        Assert.Equal(EAuthType.None, link.AuthType);
    }

    [Fact]
    public void Without_a_stored_method_nothing_is_sent_or_published()
    {
        using var w = new LinkWorld();
        bool published = false;
        // Subscribed before the request, so an answer published during the call itself would be
        // caught too.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(LinkWorld.Link.OnLoginResult, _ => published = true);
        LinkWorld.Link.PlayFabAuthenticate();
        w.Step(30);
        Assert.False(published);
        Assert.Empty(Game.Framework.RunStats.Requests);
    }

    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void The_nonce_is_the_lower_case_sha_256_of_the_raw_nonce(string raw, string digest) =>
        Assert.Equal(digest, AppleAuthorizer.GenerateNonce(raw));

    [Fact]
    public void Apple_sign_in_ends_unsuccessful_where_the_platform_does_not_offer_it()
    {
        using var w = new LinkWorld();
        var apple = new Engine.Core.GameObject("AppleAuthorizer").AddComponent<AppleAuthorizer>();
        w.Step();
        Assert.True(apple.isStart);
        apple.StartCoroutine(apple.coLoginProcess());
        // IsLoginDone is set on failure as well, so the wait ends either way and IsLoginSuccess
        // tells the outcome.
        w.Until(() => apple.IsLoginDone, 10);
        Assert.False(apple.IsLoginSuccess);
        // SHA-256 gives 32 bytes, written as two hex digits each: 64 characters, present even
        // though the sign-in failed.
        Assert.Equal(64, AppleAuthorizer.Nonce.Length);
        Assert.Equal(AppleAuthorizer.GenerateNonce(AppleAuthorizer.RawNonce), AppleAuthorizer.Nonce);
    }
}
