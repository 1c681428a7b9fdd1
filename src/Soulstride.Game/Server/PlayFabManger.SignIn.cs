using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

public sealed partial class PlayFabManger
{
    /// <summary>The backend's name of the game-services platform.</summary>
    public const string GamesPlatform = "GooglePlayGames";

    private const int NickNameRefusedString = 18;

    /// <summary>Signs in with the stored method; publishes the outcome on <see cref="OnLoginResult"/>.</summary>
    public void PlayFabAuthenticate()
    {
        switch (AuthType)
        {
            case EAuthType.GooglePlayGames:
                LocalGameServices.Current.localUser.Authenticate(SignInWithGameServices);
                break;
            case EAuthType.Guest:
                BackendCall.Run("LoginWithCustomID", c => c.LoginWithCustomIdAsync(AuthKey, createAccount: true), SignedIn, SignInFailed);
                break;
        }
    }

    private void SignInWithGameServices(bool authenticated)
    {
        if (!authenticated)
        {
            // the screen waits for an outcome with its loading panel up: tell the player and let it show its buttons again
            SignInFailed(ServerErrors.Local(BackendErrorCode.GameServicesAccountMissing,
                "LoginWithGooglePlayGamesServices: no game-services account is signed in on this computer"));
            return;
        }
        var code = UtillGooglePlayGames.GetGooglePlayGamesAuthCode();
        BackendCall.Run("LoginWithGooglePlayGamesServices", c => c.LoginWithPlatformAccountAsync(GamesPlatform, code), SignedIn, SignInFailed);
    }

    private void SignedIn(LoginResult answer)
    {
        var user = UserManager.Ins;
        // another account (a new guest after a log-out): nothing of the last one may show, and a nameless one is asked for a name
        if (user.userUID != answer.PlayerId) user.ForgetAccount();
        user.userNickName = answer.DisplayName ?? "";
        user.userUID = answer.PlayerId;
        LinkedPlatforms = new HashSet<string>(answer.LinkedPlatforms, StringComparer.Ordinal);
        BindGainsTo(answer.PlayerId);
        OnLoginResult.OnNext(true);
    }

    private void SignInFailed(ServerError error)
    {
        MError.Ins.Show(error, true);
        OnLoginResult.OnNext(false);
    }

    /// <summary>
    /// The guest that this computer's own save holds, for a start whose stored sign-in is gone (the preferences were
    /// lost): <paramref name="found"/> hears it on the main thread, or null when there is none or the run talks to a
    /// server. A save that cannot be opened shows its error first.
    /// </summary>
    public void FindStrandedGuest(Action<LocalGuest?> found)
    {
        var embedded = BackendConnection.EmbeddedAsync();
        BackendCall.Run("FindLastGuest",
            async _ => await embedded is { } backend ? await backend.FindLastGuestAsync() : BackendResult<LocalGuest?>.Success(null),
            found,
            error =>
            {
                MError.Ins.Show(error, true);
                found(null);
            });
    }

    /// <summary>Continues the guest: the id its save now answers to goes into the preferences, then the guest signs in as usual.</summary>
    public void ContinueGuest(LocalGuest guest)
    {
        var embedded = BackendConnection.EmbeddedAsync();
        BackendCall.Run("ReissueGuestId",
            async _ => await embedded is { } backend
                ? await backend.ReissueGuestIdAsync(guest.PlayerId)
                : BackendError.Of(BackendErrorCode.AccountNotFound, "there is no save on this computer"),
            customId =>
            {
                AuthType = EAuthType.Guest;
                AuthKey = customId;
                PlayFabAuthenticate();
            },
            SignInFailed);
    }

    /// <summary>Ends the backend session, so a hosted server no longer takes its ticket; calls still under way then fail silently.</summary>
    public void SignOut() =>
        BackendCall.Run("SignOut", c => c.SignOutAsync(), _ => Log.Info("signed out of the backend"),
            error => Log.Info($"sign-out: the backend answered {error.GenerateErrorReport()}"));

    /// <summary>Asks the backend to set the player's display name; a refusal publishes string 18 on <see cref="OnNickNameFalse"/>.</summary>
    public void UpdateDisplayName(string _strName) =>
        BackendCall.Run("UpdateUserTitleDisplayName", c => c.UpdateDisplayNameAsync(_strName, RequestIds.New()),
            answer =>
            {
                UserManager.Ins.userNickName = answer.DisplayName;
                OnNickNameCreate.OnNext(true);
            },
            error =>
            {
                Log.Info($"display name refused: {error.GenerateErrorReport()}");
                OnNickNameFalse.OnNext(GameText.Get(NickNameRefusedString));
            });
}
