using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Operations;

public sealed partial class OperatorService
{
    private const int MinPasswordLength = 12;
    private const int MaxPasswordLength = 256;

    /// <summary>Creates an operator account or sets its password and role.</summary>
    public Task SetOperatorAsync(OperatorIdentity actor, string name, string password, OperatorRole role, string? reason,
        CancellationToken ct = default)
    {
        if (!IsOperatorName(name))
            throw new OperatorFailure("An operator name is 2 to 64 letters, digits, '_', '-' or '.'.");
        if (password.Length is < MinPasswordLength or > MaxPasswordLength)
            throw new OperatorFailure($"An operator password has {MinPasswordLength} to {MaxPasswordLength} characters.");
        var hash = PasswordHashing.Hash(password);
        return ActAsync(actor, OperatorActions.SetOperator, null, reason, async (session, now) =>
        {
            var createdAt = (await session.GetOperatorAsync(name))?.CreatedAt ?? now;
            await session.SetOperatorAsync(new OperatorRow(name, hash, role.ToString(), createdAt));
            return true;
        }, ct, target: $"operator:{name} ({role})");
    }

    /// <summary>Failed sign-ins in a row that are free; each later one locks the next attempt out for twice as long as the one before.</summary>
    public const int FreeSignInFailures = 5;
    public static readonly TimeSpan LongestSignInLock = TimeSpan.FromMinutes(15);

    /// <summary>A name with no failure for this long starts its count again (and the guesses of names that do not exist are forgotten).</summary>
    public static readonly TimeSpan SignInFailureMemory = TimeSpan.FromDays(1);

    /// <summary>
    /// Checks a console sign-in and audits it. Failures are counted per operator name, so guesses from many addresses
    /// meet one lock; past <see cref="FreeSignInFailures"/> each failure locks the name out for a growing time, during which
    /// attempts are refused unchecked. A browser that signed in as this operator before (<paramref name="knownDevice"/>,
    /// from its own signed cookie) keeps a count of its own, so guesses from elsewhere cannot lock the operator out.
    /// </summary>
    public async Task<SignInOutcome> SignInAsync(string? name, string? password, string client, string? knownDevice = null,
        CancellationToken ct = default)
    {
        var who = name is { Length: > 0 } n && IsOperatorName(n) ? n : "(not an operator name)";
        var counter = knownDevice is null ? who : who + "#" + knownDevice;
        var (row, failures) = await store.RunAsync(write: false, async session =>
            (await session.GetOperatorAsync(who), await session.GetSignInFailuresAsync(counter)), ct);
        var now = Now;
        if (failures is { } locked && locked.LockedUntil > now)
        {
            var wait = TimeSpan.FromMilliseconds(locked.LockedUntil - now);
            await AuditSignInAsync(who, OperatorActions.SignInRefused, client, $"locked for {wait.TotalSeconds:0} s after {locked.Failures} failures", ct);
            return new SignInOutcome(null, "locked", wait);
        }
        // an unknown name costs as much time as a wrong password
        var matches = !string.IsNullOrEmpty(password) && password.Length <= MaxPasswordLength
            && PasswordHashing.Verify(password, row?.PasswordHash ?? PasswordHashing.Decoy);
        var why = row is null ? "unknown operator" : !matches ? "wrong password" : row.DisabledAt is not null ? "operator disabled" : null;
        if (why is null && Enum.TryParse<OperatorRole>(row!.Role, out var role))
        {
            await store.RunAsync(write: true, async session =>
            {
                await session.ClearSignInFailuresAsync(counter);
                await session.AddAuditAsync(new AuditRow(who, OperatorActions.SignIn, client, "signed in", Now));
                return true;
            }, ct);
            return new SignInOutcome(new OperatorIdentity(row.Name, role), null, null);
        }
        var count = (failures is { } earlier && earlier.LockedUntil > now - (long)SignInFailureMemory.TotalMilliseconds ? earlier.Failures : 0) + 1;
        var lockFor = count < FreeSignInFailures ? TimeSpan.Zero
            : TimeSpan.FromSeconds(Math.Min(Math.Pow(2, count - FreeSignInFailures), LongestSignInLock.TotalSeconds));
        await store.RunAsync(write: true, async session =>
        {
            await session.DeleteSignInFailuresBeforeAsync(now - (long)SignInFailureMemory.TotalMilliseconds);
            await session.SetSignInFailuresAsync(counter, new SignInFailureRow(count, now + (long)lockFor.TotalMilliseconds));
            await session.AddAuditAsync(new AuditRow(who, OperatorActions.SignInFailed, client, why ?? "unknown role", now));
            return true;
        }, ct);
        return new SignInOutcome(null, why ?? "unknown role", lockFor > TimeSpan.Zero ? lockFor : null);
    }

    private Task AuditSignInAsync(string who, string action, string client, string reason, CancellationToken ct) =>
        store.RunAsync(write: true, async session =>
        {
            await session.AddAuditAsync(new AuditRow(who, action, client, reason, Now));
            return true;
        }, ct);

    private static bool IsOperatorName(string name) =>
        name.Length is >= 2 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    /// <summary>The account's current role, or null once it is gone or disabled; the console checks this on every request.</summary>
    public async Task<OperatorRole?> CurrentRoleAsync(string name, CancellationToken ct = default)
    {
        var row = await store.RunAsync(write: false, session => session.GetOperatorAsync(name), ct);
        return row is { DisabledAt: null } && Enum.TryParse<OperatorRole>(row.Role, out var role) ? role : null;
    }

    public async Task<List<OperatorAccount>> GetOperatorsAsync(CancellationToken ct = default) =>
        (await store.RunAsync(write: false, session => session.GetOperatorsAsync(), ct))
        .Select(r => new OperatorAccount(r.Name, Enum.TryParse<OperatorRole>(r.Role, out var role) ? role : OperatorRole.Viewer, r.CreatedAt, r.DisabledAt))
        .ToList();

    /// <summary>The console's cookie keys (XML), oldest first, shared by every process on this database.</summary>
    public Task<List<string>> GetConsoleKeysAsync(CancellationToken ct = default) =>
        store.RunAsync(write: false, session => session.GetDataProtectionKeysAsync(), ct);

    public Task AddConsoleKeyAsync(string name, string xml, CancellationToken ct = default) =>
        store.RunAsync(write: true, async session =>
        {
            await session.AddDataProtectionKeyAsync(name, xml, Now);
            return true;
        }, ct);

    /// <summary>Stops an operator signing in; their open console sessions end at their next request. set-operator enables them again.</summary>
    public Task DisableOperatorAsync(OperatorIdentity actor, string name, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.DisableOperator, null, reason, async (session, now) =>
        {
            var row = await session.GetOperatorAsync(name) ?? throw new OperatorFailure($"There is no operator {name}.");
            await session.SetOperatorAsync(row with { DisabledAt = row.DisabledAt ?? now });
            return true;
        }, ct, target: $"operator:{name}");

    /// <summary>Removes an operator account; their open console sessions end at their next request. The audit log keeps their actions.</summary>
    public Task RemoveOperatorAsync(OperatorIdentity actor, string name, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.RemoveOperator, null, reason, async (session, _) =>
            await session.DeleteOperatorAsync(name) ? true : throw new OperatorFailure($"There is no operator {name}."),
            ct, target: $"operator:{name}");
}

/// <summary>An operator account as the commands list it.</summary>
public sealed record OperatorAccount(string Name, OperatorRole Role, long CreatedAt, long? DisabledAt);

/// <summary>
/// A console sign-in's outcome: the operator, or why not (never telling a wrong password from an unknown name to the
/// browser) and, while the name is locked out, for how long.
/// </summary>
public sealed record SignInOutcome(OperatorIdentity? Identity, string? Refusal, TimeSpan? LockedFor);
