using Soulstride.Game.Player;

namespace Soulstride.Game.Tests.Server;

/// <summary>A new guest signed in over the real embedded backend: the common ground of the popup fixtures.</summary>
public abstract class SignedInGuestWorld : IDisposable
{
    protected SignedInGuestWorld(string nickname)
    {
        W.SignInNewGuest(nickname);
        // the gains the popup tests hand the player are what an hour of battle could earn
        W.PlayOffScreen(TimeSpan.FromHours(1));
    }

    public LinkWorld W { get; } = new();

    public static UserManager User => UserManager.Ins;

    public void Dispose() => W.Dispose();
}
