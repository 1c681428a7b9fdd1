using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Options many commands share; each call makes a new option for one command.</summary>
internal static class CommandOptions
{
    public static Option<string> Player() => new("--player") { Description = "The player id (find-player finds it).", Required = true };

    public static Option<string> Reason() => new("--reason") { Description = "Why: recorded in the audit log (and the ledger).", Required = true };

    public static Option<int> Limit(int defaultValue) => new("--limit")
    {
        Description = "How many rows to show, newest first.", DefaultValueFactory = _ => defaultValue,
    };
}
