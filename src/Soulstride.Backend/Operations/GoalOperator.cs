using System.Globalization;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Operations;

/// <summary>A coupon an operator hands out: its rewards, how often one player and all players together may redeem it, and until when.</summary>
public sealed record CouponDefinition(string Code, IReadOnlyDictionary<string, int> Rewards, int UsesPerPlayer, int TotalUses,
    DateTimeOffset ExpiresAt);

/// <summary>A letter with attached rewards to one player (by player id) or, with a null player, to everyone.</summary>
public sealed record MailDefinition(string? PlayerId, string Title, string Body, IReadOnlyDictionary<string, int> Rewards,
    DateTimeOffset ExpiresAt);

/// <summary>The checks and writes behind the operators' coupon and mail actions; a refusal is an <see cref="OperatorFailure"/>.</summary>
public static class GoalOperator
{
    public const int MaxTitleLength = 60, MaxBodyLength = 500;

    /// <summary>The code as players type it (upper case), or a refusal.</summary>
    public static string CouponCode(string? code) =>
        CouponCodes.Normalise(code) ?? throw new OperatorFailure("A coupon code is 4 to 20 letters, digits or dashes.");

    /// <summary>
    /// Reads an expiry as the commands and the console take it: a date and time with an offset
    /// ("2027-01-31T05:00:00+09:00"), or without one as UTC, whatever zone the machine is in.
    /// </summary>
    public static DateTimeOffset ParseExpiry(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowWhiteSpaces, out var at)
            ? at
            : throw new OperatorFailure($"\"{text}\" is not a date and time (for example 2027-01-31T05:00:00+09:00; without an offset it is UTC).");

    /// <summary>Reads "GD:500,DA:20" into rewards.</summary>
    public static Dictionary<string, int> ParseRewards(string text)
    {
        var rewards = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pieces = part.Split(':', StringSplitOptions.TrimEntries);
            if (pieces.Length != 2 || !int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount < 1)
                throw new OperatorFailure($"\"{part}\" is not CODE:AMOUNT with a positive amount.");
            if (!rewards.TryAdd(pieces[0], amount))
                throw new OperatorFailure($"The currency {pieces[0]} is named twice.");
        }
        return rewards;
    }

    /// <summary>Stored rewards as operators read them: "DA 50, GD 1,000".</summary>
    public static string Describe(string rewardsJson) =>
        string.Join(", ", Rewards.FromJson(rewardsJson).Select(r => $"{r.Key} {r.Value.ToString("N0", CultureInfo.InvariantCulture)}"));

    internal static async Task<string> CreateCouponAsync(IStoreSession session, CouponDefinition coupon, long now)
    {
        var code = CouponCode(coupon.Code);
        if (coupon.UsesPerPlayer < 1 || coupon.TotalUses < 1)
            throw new OperatorFailure("Uses per player and total uses must be at least 1.");
        CheckExpiry(coupon.ExpiresAt, now);
        await CheckRewardsAsync(session, coupon.Rewards);
        if (await session.GetCouponAsync(code) is not null)
            throw new OperatorFailure($"The coupon {code} exists already.");
        await session.AddCouponAsync(new CouponRow(code, Rewards.ToJson(coupon.Rewards), coupon.UsesPerPlayer, coupon.TotalUses, 0,
            coupon.ExpiresAt.ToUnixTimeMilliseconds()), now);
        return code;
    }

    internal static async Task<string> SendMailAsync(IStoreSession session, MailDefinition mail, long now)
    {
        var title = mail.Title.Trim();
        if (title.Length is 0 or > MaxTitleLength || title.Any(char.IsControl))
            throw new OperatorFailure($"The title must be 1 to {MaxTitleLength} characters on one line.");
        if (mail.Body.Length > MaxBodyLength || mail.Body.Any(c => char.IsControl(c) && c != '\n'))
            throw new OperatorFailure($"The body must be at most {MaxBodyLength} characters without control characters.");
        CheckExpiry(mail.ExpiresAt, now);
        await CheckRewardsAsync(session, mail.Rewards);
        var id = Secrets.NewId();
        await session.AddMailAsync(new MailRow(id, mail.PlayerId, title, mail.Body, Rewards.ToJson(mail.Rewards), now,
            mail.ExpiresAt.ToUnixTimeMilliseconds()));
        return id;
    }

    private static void CheckExpiry(DateTimeOffset expiresAt, long now)
    {
        if (expiresAt.ToUnixTimeMilliseconds() <= now)
            throw new OperatorFailure("The expiry must lie in the future.");
    }

    private static async Task CheckRewardsAsync(IStoreSession session, IReadOnlyDictionary<string, int> rewards)
    {
        if (rewards.Count is 0 or > Rewards.MaxCurrencies)
            throw new OperatorFailure($"Give 1 to {Rewards.MaxCurrencies} rewards.");
        var codes = (await session.GetCurrenciesAsync()).Select(c => c.Code).ToHashSet(StringComparer.Ordinal);
        foreach (var (code, amount) in rewards)
        {
            if (!codes.Contains(code))
                throw new OperatorFailure($"{code} is no currency of the title.");
            if (amount < 1)
                throw new OperatorFailure($"The {code} reward must be positive.");
        }
    }
}
