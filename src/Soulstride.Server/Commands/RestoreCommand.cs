using System.CommandLine;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>
/// Replaces the SQLite database with a checked backup. Stop the server first: a running server would keep writing to
/// the file it opened. The current database is kept beside it, so a wrong restore can be undone.
/// </summary>
internal sealed class RestoreCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var from = new Option<FileInfo>("--from") { Description = "The backup file.", Required = true };
        var reason = CommandOptions.Reason();
        var command = new Command("restore", "Restore the SQLite database from a backup (stop the server first).") { from, reason };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var settings = context.Settings(parse);
            if (settings.Storage != StorageKind.Sqlite)
                throw new OperatorFailure("PostgreSQL is restored with pg_restore --clean --if-exists --dbname=\"$DATABASE\" soulstride.dump.");
            var source = parse.GetValue(from)!.FullName;
            if (SqliteFiles.Damage(source) is { } damage)
                throw new OperatorFailure($"The backup {source} cannot be restored: {damage}.");
            var database = settings.SqlitePath;
            var kept = database + ".before-restore";
            if (File.Exists(database))
                SqliteFiles.Copy(database, kept);
            SqliteFiles.Copy(source, database);
            // the restored file gets the schema of this build and the audit row of its own restore
            var operators = await context.OperatorsAsync(parse, ct);
            await operators.RecordAsync(context.Operator(parse), OperatorActions.Restore, source, parse.GetValue(reason), ct);
            await context.Out.WriteLineAsync($"Restored {database} from {source}." + (File.Exists(kept) ? $" The previous database is kept as {kept}." : ""));
            return 0;
        }, "Restore failed"));
        return command;
    }
}
