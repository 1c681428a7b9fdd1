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
        if (name.Length is < 2 or > 64 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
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

    /// <summary>The operator whose name and password match, or null (an unknown name costs as much time as a wrong password).</summary>
    public async Task<OperatorIdentity?> SignInAsync(string? name, string? password, CancellationToken ct = default)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(password) || name.Length > 64 || password.Length > MaxPasswordLength)
            return null;
        var row = await store.RunAsync(write: false, session => session.GetOperatorAsync(name), ct);
        var matches = PasswordHashing.Verify(password, row?.PasswordHash ?? PasswordHashing.Decoy);
        return row is not null && matches && Enum.TryParse<OperatorRole>(row.Role, out var role) ? new OperatorIdentity(row.Name, role) : null;
    }

    /// <summary>The account's current role, or null once it is gone; the console checks this on every request.</summary>
    public async Task<OperatorRole?> CurrentRoleAsync(string name, CancellationToken ct = default)
    {
        var row = await store.RunAsync(write: false, session => session.GetOperatorAsync(name), ct);
        return row is not null && Enum.TryParse<OperatorRole>(row.Role, out var role) ? role : null;
    }

    public async Task<List<(string Name, OperatorRole Role, long CreatedAt)>> GetOperatorsAsync(CancellationToken ct = default) =>
        (await store.RunAsync(write: false, session => session.GetOperatorsAsync(), ct))
        .Select(r => (r.Name, Enum.TryParse<OperatorRole>(r.Role, out var role) ? role : OperatorRole.Viewer, r.CreatedAt)).ToList();
}
