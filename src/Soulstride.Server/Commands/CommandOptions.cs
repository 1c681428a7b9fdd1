using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Options many commands share; each call makes a new option for one command.</summary>
internal static class CommandOptions
{
    public static Option<string> Player() => new("--player") { Description = "The player id (find-player finds it).", Required = true };

    public static Option<string> Reason() => new("--reason") { Description = "Why: recorded in the audit log (and the ledger).", Required = true };

    public const int MaxLimit = 100_000;

    public static Option<int> Limit(int defaultValue) => new("--limit")
    {
        Description = $"How many rows to show, newest first (1 to {MaxLimit}).", DefaultValueFactory = _ => defaultValue,
    };

    /// <summary>The "--limit" given, or a refusal: the same bounds whichever database answers.</summary>
    public static int LimitOf(ParseResult parse, Option<int> limit) =>
        parse.GetValue(limit) is >= 1 and <= MaxLimit and var rows
            ? rows
            : throw new Backend.Operations.OperatorFailure($"--limit must be a whole number from 1 to {MaxLimit}.");
}
