using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Server;

/// <summary>
/// Sign in with Apple, for a scene that carries it. The sign-in manager exists only where the platform offers
/// that sign-in, which this one does not: the routine then ends at once with <see cref="IsLoginSuccess"/>
/// false. Nothing in the game starts it, and the backend knows only the guest and game-services sign-ins.
/// </summary>
public sealed class AppleAuthorizer : Behaviour
{
    /// <summary>The run's last sign-in attempt.</summary>
    private sealed class Attempt
    {
        public string IdToken = "", AuthCode = "", RawNonce = "", Nonce = "";
    }

    private static Attempt Last => World.Current.Services.Get<Attempt>();

    public static string IdToken { get => Last.IdToken; private set => Last.IdToken = value; }
    public static string AuthCode { get => Last.AuthCode; private set => Last.AuthCode = value; }
    public static string RawNonce { get => Last.RawNonce; private set => Last.RawNonce = value; }
    public static string Nonce { get => Last.Nonce; private set => Last.Nonce = value; }

    private IAppleSignInManager? appleAuthManager;

    public bool IsLoginSuccess;
    public bool IsLoginDone;
    public bool isStart;

    protected override void Start()
    {
        appleAuthManager = AppleSignIn.CreateManager();
        isStart = true;
    }

    protected override void Update() => appleAuthManager?.Update();

    /// <summary>The SHA-256 digest of the ASCII bytes of <paramref name="_rawNonce"/> as 64 lower-case hex digits.</summary>
    public static string GenerateNonce(string _rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(_rawNonce)));

    /// <summary>A routine (start it with StartCoroutine): a quick login first; when that fails, the full sign-in with the e-mail asked for.</summary>
    public IEnumerator coLoginProcess()
    {
        IsLoginSuccess = false;
        IsLoginDone = false;
        RawNonce = Guid.NewGuid().ToString();
        Nonce = GenerateNonce(RawNonce);

        bool quickDone = false;
        if (appleAuthManager is null)
        {
            Log.Info("=====================> QuickLoginFail : Sign in with Apple is not offered on this platform");
            quickDone = true;
        }
        else appleAuthManager.QuickLogin(Nonce,
            credential => { Take(credential); quickDone = true; },
            error => { IsLoginSuccess = false; Log.Info("=====================> QuickLoginFail : " + error); quickDone = true; });
        yield return new WaitUntil(() => quickDone);
        if (IsLoginSuccess)
        {
            IsLoginDone = true;
            yield break;
        }

        if (appleAuthManager is null) IsLoginDone = true;
        else appleAuthManager.LoginWithAppleId(Nonce,
            credential => { Take(credential); IsLoginDone = true; },
            _ => { IsLoginSuccess = false; IsLoginDone = true; });
        yield return new WaitUntil(() => IsLoginDone);
    }

    private void Take(AppleCredential credential)
    {
        try
        {
            AuthCode = Encoding.UTF8.GetString(credential.AuthorizationCode);
            IdToken = Encoding.UTF8.GetString(credential.IdentityToken);
            IsLoginSuccess = true;
        }
        catch (Exception e) when (e is ArgumentException or DecoderFallbackException)
        {
            Log.Info("Apple credential unreadable: " + e.Message);
            IsLoginSuccess = false;
        }
    }
}

/// <summary>What a successful Sign in with Apple hands over.</summary>
public sealed record AppleCredential(byte[] AuthorizationCode, byte[] IdentityToken);

/// <summary>The platform's Sign in with Apple manager: calls back from <see cref="Update"/>, once per frame.</summary>
public interface IAppleSignInManager
{
    void QuickLogin(string nonce, Action<AppleCredential> success, Action<string> failure);
    void LoginWithAppleId(string nonce, Action<AppleCredential> success, Action<string> failure);
    void Update();
}

internal static class AppleSignIn
{
    /// <summary>The manager of this platform, or none where Sign in with Apple is not offered (every desktop).</summary>
    public static IAppleSignInManager? CreateManager() => null;
}
