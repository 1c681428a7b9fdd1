using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

public sealed partial class PlayFabManger
{
    /// <summary>The outcome of linking the game-services account to the signed-in player.</summary>
    public readonly R3.Subject<bool> OnLinkGameServices = new();

    /// <summary>The platforms whose accounts lead to the signed-in player, as the last sign-in or link told.</summary>
    public HashSet<string> LinkedPlatforms { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>A guest whose account no platform account leads to: signing out loses it for good.</summary>
    public bool IsUnlinkedGuest => AuthType == EAuthType.Guest && !LinkedPlatforms.Contains(GamesPlatform);

    /// <summary>
    /// Links this computer's game-services account to the signed-in player, so the platform button finds the player
    /// again after a log-out; a failure is shown and published as false.
    /// </summary>
    public void LinkGameServices() =>
        LocalGameServices.Current.localUser.Authenticate(authenticated =>
        {
            if (!authenticated)
            {
                FailedRequest.Publish(ServerErrors.Local(BackendErrorCode.GameServicesAccountMissing,
                    "LinkPlatformAccount: no game-services account is signed in on this computer"), OnLinkGameServices);
                return;
            }
            var code = UtillGooglePlayGames.GetGooglePlayGamesAuthCode();
            BackendCall.Run("LinkPlatformAccount", c => c.LinkPlatformAccountAsync(GamesPlatform, code, RequestIds.New()),
                answer =>
                {
                    LinkedPlatforms.Add(answer.Platform);
                    Log.Info($"linked the {answer.Platform} account");
                    OnLinkGameServices.OnNext(true);
                },
                error => FailedRequest.Publish(error, OnLinkGameServices));
        });
}
