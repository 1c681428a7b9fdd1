/*
 * Checks bound settings value by value and reports every fault found together, so an operator can
 * mend them in one go. Validate gathers what the Failures iterator yields; its rules run one after
 * another and a failed one does not stop the rest. The two helpers turn a parser's
 * ArgumentException into an answer, so malformed text becomes a failure line instead of ending the
 * check. The options system runs this for the host, and ServerSettings.Load calls it directly for
 * the commands, so both hold to the same rules.
 */
using System.Net;
using Microsoft.Extensions.Options;
using Npgsql;
using Soulstride.Backend.Identity;

namespace Soulstride.Server.Hosting;

/// <summary>Every setting checked before anything starts; each failure is one line naming the setting.</summary>
internal sealed class ServerSettingsValidation : IValidateOptions<ServerSettings>
{
    public ValidateOptionsResult Validate(string? name, ServerSettings options)
    {
        // The iterator is lazy: ToList runs the checks once, and the list then serves both the
        // count and the result.
        var failures = Failures(options).ToList();
        return failures.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(failures);
    }

    private static IEnumerable<string> Failures(ServerSettings s)
    {
        if (s.Storage == StorageKind.Postgres)
        {
            // Either missing or malformed, so this setting gives one line at most.
            if (string.IsNullOrWhiteSpace(s.PostgresConnectionString))
                yield return "Backend:Storage is Postgres but ConnectionStrings:Postgres is not set.";
            else if (!IsConnectionString(s.PostgresConnectionString))
                yield return "ConnectionStrings:Postgres is not a valid connection string (Host=...;Database=...;Username=...;Password=...).";
        }
        if (s.PostgresStandbyConnectionString is { Length: > 0 } standby && !IsConnectionString(standby))
            yield return "ConnectionStrings:PostgresStandby is not a valid connection string (Host=...;Database=...;Username=...;Password=...).";
        // Any storage but Postgres opens SQLite, as in ServerStorage.OpenAsync.
        if (s.Storage != StorageKind.Postgres && string.IsNullOrWhiteSpace(s.SqlitePath))
            yield return "Backend:SqlitePath is empty.";
        if (s.TitleDataSeed is { Length: > 0 } seed && !Directory.Exists(seed))
            yield return $"Backend:TitleDataSeed names {Path.GetFullPath(seed)}, which is not a folder.";
        if (s.SessionLifetime <= TimeSpan.Zero)
            yield return "Backend:SessionLifetime must be longer than zero (for example 1.00:00:00 for a day).";
        if (s.RequestIdRetention < Backend.Contracts.RequestIds.MinimumRetention)
            yield return $"Backend:RequestIdRetention must be at least {Backend.Contracts.RequestIds.MinimumRetention}, as clients resend that long.";
        // Duration drops the sign, so -15 hours fails just as +15 does; exactly 14 either way
        // passes.
        if (s.DailyResetUtcOffset.Duration() > TimeSpan.FromHours(14))
            yield return "Backend:DailyResetUtcOffset must lie within ±14 hours.";
        // Midnight (00:00) passes and 1.00:00:00 fails: the end of the day is already the next
        // one.
        if (s.DailyResetTime < TimeSpan.Zero || s.DailyResetTime >= TimeSpan.FromDays(1))
            yield return "Backend:DailyResetTime must lie within one day.";
        if (s.LocalAccounts.Key is { Length: > 0 } key && KeyFault(key) is { } fault)
            yield return "Backend:LocalAccounts:Key: " + fault;
        if (s.AdRewardDiamonds <= 0 || s.AdRewardsPerDay <= 0)
            yield return "Backend:AdRewardDiamonds and Backend:AdRewardsPerDay must be positive.";
        // Held as long so the int and long limits share one test; each bad value gets its own
        // line.
        foreach (var (setting, value) in new (string, long)[]
        {
            ("Server:MaxRequestBodyBytes", s.MaxRequestBodyBytes), ("Server:MaxRequestHeaderBytes", s.MaxRequestHeaderBytes),
            ("Server:RateLimitBurst", s.RateLimitBurst), ("Server:RateLimitPerSecond", s.RateLimitPerSecond),
            ("Server:PlayerRateLimitBurst", s.PlayerRateLimitBurst), ("Server:PlayerRateLimitPerSecond", s.PlayerRateLimitPerSecond),
            ("Console:SignInAttemptsPerMinute", s.ConsoleSignInAttemptsPerMinute),
        })
            if (value <= 0)
                yield return $"{setting} must be positive, not {value}.";
        // Zero is allowed: then no write waits behind the one in flight.
        if (s.WriteQueuePerPlayer < 0)
            yield return $"Server:WriteQueuePerPlayer must not be negative, not {s.WriteQueuePerPlayer}.";
        foreach (var proxy in s.KnownProxies.Where(p => !IPAddress.TryParse(p, out _)))
            yield return $"Server:KnownProxies: \"{proxy}\" is not an IP address.";
    }

    /// <summary>
    /// Only parses the text; no connection is opened, so a wrong host or password still passes
    /// here.
    /// </summary>
    private static bool IsConnectionString(string text)
    {
        try
        {
            _ = new NpgsqlConnectionStringBuilder(text);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Null means the key parsed; otherwise the parser's message, which the caller puts after the
    /// setting's name.
    /// </summary>
    private static string? KeyFault(string key)
    {
        try
        {
            LocalAccountTokens.ParseKey(key);
            return null;
        }
        catch (ArgumentException ex)
        {
            return ex.Message;
        }
    }
}
