using System.Globalization;
using Soulstride.Backend.Identity;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Server;

/// <summary>
/// The platform's game services as this computer offers them: one local player, always there: the account the
/// setting <see cref="ServiceSettings.GamesAccount"/> names, else the account of this computer's user (see
/// <see cref="AccountOfThisUser"/>),
/// achievements and leaderboard scores kept for the run, and no screens of their own (showing one logs what
/// it would list). Outcomes arrive on a later frame, on the main thread, as a platform's would.
/// </summary>
public sealed class LocalGameServices
{
    private readonly Dictionary<string, double> achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> scores = new(StringComparer.Ordinal);

    /// <summary>This run's services.</summary>
    public static LocalGameServices Current => World.Current.Services.Get<LocalGameServices>();

    /// <summary>What the game asked for when it configured the client.</summary>
    public sealed record Configuration(bool RequestServerAuthCode, bool ForceRefresh, bool RequestIdToken);

    public Configuration? configuration { get; private set; }

    /// <summary>True once the game made these services the active social service.</summary>
    public bool IsActive { get; private set; }

    public LocalPlayer localUser { get; } = new();

    public IReadOnlyDictionary<string, double> Achievements => achievements;
    public IReadOnlyDictionary<string, long> Scores => scores;

    public void Initialize(Configuration config) => configuration = config;

    public void Activate() => IsActive = true;

    public void ReportProgress(string achievementId, double progress, Action<bool>? done = null)
    {
        bool ok = localUser.authenticated;
        if (ok) achievements[achievementId] = Math.Max(achievements.GetValueOrDefault(achievementId), progress);
        Later(() => done?.Invoke(ok));
    }

    public void ReportScore(long score, string board, Action<bool>? done = null)
    {
        bool ok = localUser.authenticated;
        if (ok) scores[board] = Math.Max(scores.GetValueOrDefault(board, long.MinValue), score);
        Later(() => done?.Invoke(ok));
    }

    public void ShowAchievementsUI() =>
        Log.Info("achievements: " + (achievements.Count == 0 ? "none yet" : string.Join(", ", achievements.Select(a => $"{a.Key} {a.Value.ToString(CultureInfo.InvariantCulture)}%"))));

    public void ShowLeaderboardUI() =>
        Log.Info("leaderboards: " + (scores.Count == 0 ? "no score yet" : string.Join(", ", scores.Select(s => $"{s.Key} {s.Value.ToString(CultureInfo.InvariantCulture)}"))));

    private static void Later(Action action) => World.Current.MainThread.Post(action);

    /// <summary>The key of the setting "gamesKey", else the one kept in the data directory (made on first use).</summary>
    internal static byte[] SigningKey() =>
        ServiceSettings.Current.GamesKey is { Length: > 0 } configured
            ? LocalAccountTokens.ParseKey(configured)
            : LocalAccountKey.LoadOrCreate(World.Current.Options.DataDirectory
                ?? throw new IOException("there is no data directory to keep the games key in"), Log.Warning);

    /// <summary>
    /// The account of the computer's user when no setting names one: named from the games key of the data folder (a
    /// per-user folder, its key readable by that user only) and the user's name, so every user of the machine has
    /// their own from the first start on, and the name tells nothing of the key.
    /// </summary>
    internal static string AccountOfThisUser()
    {
        if (ServiceSettings.Current.GamesAccount?.Trim() is { Length: > 0 } configured) return configured;
        var user = System.Text.Encoding.UTF8.GetBytes("account:" + Environment.UserName + "@" + Environment.MachineName);
        return "local-" + Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(SigningKey(), user))[..20];
    }

    /// <summary>The player of this computer's game services.</summary>
    public sealed class LocalPlayer
    {
        public bool authenticated { get; private set; }
        public string id { get; private set; } = "";

        /// <summary>Signs in with this computer's account; <paramref name="done"/> learns on a later frame whether it worked.</summary>
        public void Authenticate(Action<bool> done)
        {
            string account;
            try
            {
                account = AccountOfThisUser();
            }
            catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"game services: this computer's account cannot be read ({e.Message})");
                account = "";
            }
            Later(() =>
            {
                authenticated = account.Length > 0;
                id = account;
                done(authenticated);
            });
        }

        /// <summary>
        /// The code the backend takes as proof of the account: a short-lived token naming the account, signed with the
        /// games key that the backend trusts; "" when nobody is signed in or there is no usable key.
        /// </summary>
        public string GetServerAuthCode()
        {
            if (!authenticated) return "";
            try
            {
                return LocalAccountTokens.Sign(SigningKey(), id, BackendConnection.Now());
            }
            catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"game services: no sign-in token can be made ({e.Message})");
                return "";
            }
        }

        public void SignOut()
        {
            authenticated = false;
            id = "";
        }
    }
}
