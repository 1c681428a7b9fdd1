/*
 * Lets operators create coupons and send mail, with input checked before anything is added.
 * CreateCouponAsync and SendMailAsync first check what needs no store, then open one write run in
 * which CheckRewardsAsync and the lookups precede the insert. A failed check throws
 * GoalOperatorException out of that run. ParseRewards is a separate step that turns typed text
 * into the dictionary the definitions carry; it checks form and amounts, while the title's
 * currencies are checked in the run.
 */
using System.Globalization;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Goals;

/// <summary>A coupon an operator hands out: its rewards, how often one player and all players together may redeem it, and until when.</summary>
public sealed record CouponDefinition(string Code, IReadOnlyDictionary<string, int> Rewards, int UsesPerPlayer, int TotalUses,
    DateTimeOffset ExpiresAt);

/// <summary>A letter with attached rewards to one player (by player id) or, with a null player, to everyone.</summary>
public sealed record MailDefinition(string? PlayerId, string Title, string Body, IReadOnlyDictionary<string, int> Rewards,
    DateTimeOffset ExpiresAt);

/// <summary>An operator's request that cannot be carried out; the message says why and nothing was changed.</summary>
public sealed class GoalOperatorException(string message) : Exception(message);

/// <summary>What operators do to the goals: create coupons and send mail. Each is one transaction on the server's clock.</summary>
public static class GoalOperator
{
    /// <summary>
    /// Lengths count UTF-16 units, so a character outside the basic plane, such as many emoji,
    /// counts as two.
    /// </summary>
    public const int MaxTitleLength = 60, MaxBodyLength = 500;

    /// <summary>Creates a coupon; returns its code as players type it (upper case).</summary>
    public static Task<string> CreateCouponAsync(IBackendStore store, CouponDefinition coupon, TimeProvider? time = null,
        CancellationToken ct = default)
    {
        // The normalised code is the one looked up, stored and returned; redemption normalises its
        // input the same way, so " spring-24 " and "SPRING-24" meet at one coupon.
        var code = CouponCodes.Normalise(coupon.Code) ?? throw new GoalOperatorException("A coupon code is 4 to 20 letters, digits or dashes.");
        if (coupon.UsesPerPlayer < 1 || coupon.TotalUses < 1)
            throw new GoalOperatorException("Uses per player and total uses must be at least 1.");
        // Read once, so the expiry check and the stored creation time use the same instant; a
        // caller can pass its own clock.
        var now = (time ?? TimeProvider.System).GetUtcNow();
        if (coupon.ExpiresAt <= now)
            throw new GoalOperatorException("The expiry must lie in the future.");
        return store.RunAsync(write: true, async session =>
        {
            await CheckRewardsAsync(session, coupon.Rewards);
            // Looked up in the same run as the insert, so an existing coupon is refused rather
            // than added again.
            if (await session.GetCouponAsync(code) is not null)
                throw new GoalOperatorException($"The coupon {code} exists already.");
            await session.AddCouponAsync(new CouponRow(code, Rewards.ToJson(coupon.Rewards), coupon.UsesPerPlayer, coupon.TotalUses, 0,
                coupon.ExpiresAt.ToUnixTimeMilliseconds()), now.ToUnixTimeMilliseconds());
            return code;
        }, ct);
    }

    /// <summary>Sends a letter; returns its id.</summary>
    public static Task<string> SendMailAsync(IBackendStore store, MailDefinition mail, TimeProvider? time = null, CancellationToken ct = default)
    {
        // Trimmed before measuring, so outer spaces do not count towards the limit and a title of
        // spaces alone is refused as empty.
        var title = mail.Title.Trim();
        if (title.Length is 0 or > MaxTitleLength || title.Any(char.IsControl))
            throw new GoalOperatorException($"The title must be 1 to {MaxTitleLength} characters on one line.");
        // The body may be empty and may hold line feeds, but a carriage return is a control
        // character and is refused, so Windows line endings must be converted first.
        if (mail.Body.Length > MaxBodyLength || mail.Body.Any(c => char.IsControl(c) && c != '\n'))
            throw new GoalOperatorException($"The body must be at most {MaxBodyLength} characters without control characters.");
        var now = (time ?? TimeProvider.System).GetUtcNow();
        if (mail.ExpiresAt <= now)
            throw new GoalOperatorException("The expiry must lie in the future.");
        return store.RunAsync(write: true, async session =>
        {
            await CheckRewardsAsync(session, mail.Rewards);
            // A null player id addresses everyone and skips the lookup; a given id must belong to
            // an existing player.
            if (mail.PlayerId is { } player && await session.GetPlayerAsync(player) is null)
                throw new GoalOperatorException($"There is no player {player}.");
            var id = Secrets.NewId();
            await session.AddMailAsync(new MailRow(id, mail.PlayerId, title, mail.Body, Rewards.ToJson(mail.Rewards),
                now.ToUnixTimeMilliseconds(), mail.ExpiresAt.ToUnixTimeMilliseconds()));
            return id;
        }, ct);
    }

    /// <summary>Reads "GD:500,DA:20" into rewards.</summary>
    public static Dictionary<string, int> ParseRewards(string text)
    {
        // Ordinal keys keep "GD" and "gd" apart; neither is converted here.
        var rewards = new Dictionary<string, int>(StringComparer.Ordinal);
        // Empty parts are dropped, so a trailing comma is harmless and blank text gives an empty
        // dictionary, which CheckRewardsAsync then refuses.
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pieces = part.Split(':', StringSplitOptions.TrimEntries);
            // NumberStyles.None admits digits alone, so "GD:+5" and "GD:1.5" fail, as do amounts
            // beyond the int range and "GD:5:1" with its three pieces.
            if (pieces.Length != 2 || !int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount < 1)
                throw new GoalOperatorException($"\"{part}\" is not CODE:AMOUNT with a positive amount.");
            if (!rewards.TryAdd(pieces[0], amount))
                throw new GoalOperatorException($"The currency {pieces[0]} is named twice.");
        }
        return rewards;
    }

    /// <summary>
    /// Checks rewards when they are created, since RewardPayout silently skips unknown currencies
    /// and amounts of zero or less when it pays.
    /// </summary>
    private static async Task CheckRewardsAsync(IStoreSession session, IReadOnlyDictionary<string, int> rewards)
    {
        if (rewards.Count is 0 or > Rewards.MaxCurrencies)
            throw new GoalOperatorException($"Give 1 to {Rewards.MaxCurrencies} rewards.");
        var codes = (await session.GetCurrenciesAsync()).Select(c => c.Code).ToHashSet(StringComparer.Ordinal);
        foreach (var (code, amount) in rewards)
        {
            if (!codes.Contains(code))
                throw new GoalOperatorException($"{code} is no currency of the title.");
            if (amount < 1)
                throw new GoalOperatorException($"The {code} reward must be positive.");
        }
    }
}
