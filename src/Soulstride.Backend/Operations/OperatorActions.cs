using System.Globalization;

namespace Soulstride.Backend.Operations;

/// <summary>The audited operator actions, as written into the audit log, with the least role each needs.</summary>
public static class OperatorActions
{
    public const string Grant = "grant";
    public const string Revoke = "revoke";
    public const string GrantItem = "grant-item";
    public const string RevokeItem = "revoke-item";
    public const string Ban = "ban";
    public const string Unban = "unban";
    public const string EndSessions = "end-sessions";
    public const string Export = "export";
    public const string Delete = "delete-player";
    public const string VerifyLedger = "verify-ledger";
    public const string ImportTitleData = "import-title-data";
    public const string SetOperator = "set-operator";
    public const string Backup = "backup";
    public const string Restore = "restore";
    public const string CreateCoupon = "create-coupon";
    public const string SendMail = "send-mail";
    public const string ShowPlayer = "show-player";
    public const string DisableOperator = "disable-operator";
    public const string RemoveOperator = "remove-operator";

    // audited as the operator name tried; no role is needed to try
    public const string SignIn = "sign-in";
    public const string SignInFailed = "sign-in-failed";
    public const string SignInRefused = "sign-in-refused";

    private static readonly Dictionary<string, OperatorRole> Required = new(StringComparer.Ordinal)
    {
        [VerifyLedger] = OperatorRole.Viewer,
        [ShowPlayer] = OperatorRole.Viewer,
        [Grant] = OperatorRole.Support,
        [Revoke] = OperatorRole.Support,
        [GrantItem] = OperatorRole.Support,
        [RevokeItem] = OperatorRole.Support,
        [Ban] = OperatorRole.Support,
        [Unban] = OperatorRole.Support,
        [EndSessions] = OperatorRole.Support,
        [Export] = OperatorRole.Support,
        [Delete] = OperatorRole.Admin,
        [ImportTitleData] = OperatorRole.Admin,
        [SetOperator] = OperatorRole.Admin,
        [DisableOperator] = OperatorRole.Admin,
        [RemoveOperator] = OperatorRole.Admin,
        [Backup] = OperatorRole.Admin,
        [Restore] = OperatorRole.Admin,
        // both hand out currency to many players at once
        [CreateCoupon] = OperatorRole.Admin,
        [SendMail] = OperatorRole.Admin,
    };

    /// <summary>The least role for <paramref name="action"/>; an action missing from the table needs an admin.</summary>
    public static OperatorRole RoleFor(string action) => Required.GetValueOrDefault(action, OperatorRole.Admin);

    public static bool Allows(this OperatorIdentity actor, string action) => actor.Role >= RoleFor(action);

    /// <summary>One line for an audit row: "grant 500 GD (P-1) by sup-kim at 2027-01-05 04:00:00Z".</summary>
    public static string Describe(Storage.AuditRow row)
    {
        var moved = row.Code is null ? "" : " " + row.Moved;
        var at = DateTimeOffset.FromUnixTimeMilliseconds(row.At).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        return $"{row.Action}{moved}{(row.Target is null ? "" : $" ({row.Target})")} by {row.Operator} at {at}";
    }
}
