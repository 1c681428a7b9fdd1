using System.CommandLine;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>
/// Replaces the SQLite database with a checked backup. It refuses while any process has the database open (a server
/// would go on writing into the file it opened), and holds it alone while it works. The current database is kept
/// beside it, so a wrong restore can be undone, and its audit rows that the backup lacks are carried into the restored one.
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
                throw new OperatorFailure("PostgreSQL is restored with pg_restore --clean --if-exists --dbname=\"$DATABASE_URI\" soulstride.dump.");
            var source = parse.GetValue(from)!.FullName;
            var database = Path.GetFullPath(settings.SqlitePath);
            var alone = SqliteHold.TryTakeAlone(database) ?? throw new OperatorFailure(
                $"The database {database} is open in another process (a running server or command): stop it first. Nothing was restored.");
            await using var restored = await RestoreAsync(alone, source, database, ct);
            var kept = database + ".before-restore";
            var replaced = File.Exists(kept) ? await ReplacedAuditAsync(context, settings, kept, ct) : [];
            var operators = await context.OperatorsOverAsync(restored, settings, ct);
            var carried = await operators.RecordRestoreAsync(context.Operator(parse), source, database, replaced, parse.GetValue(reason), ct);
            await context.Out.WriteLineAsync($"Restored {database} from {source}." + (File.Exists(kept)
                ? $" The previous database is kept as {kept}; {carried} audit row(s) written after the backup were carried over."
                : ""));
            return 0;
        }, "Restore failed"));
        return command;
    }

    /// <summary>Checks the backup, keeps the current database aside and copies the backup over it, all under the sole hold.</summary>
    private static async Task<IBackendStore> RestoreAsync(SqliteHold alone, string source, string database, CancellationToken ct)
    {
        try
        {
            if (SqliteFiles.Damage(source) is { } damage)
                throw new OperatorFailure($"The backup {source} cannot be restored: {damage}.");
            if (File.Exists(database))
                SqliteFiles.Copy(database, database + ".before-restore");
            SqliteFiles.Copy(source, database);
        }
        catch
        {
            alone.Dispose();
            throw;
        }
        // the restored file gets the schema of this build; the store keeps the sole hold until the command ends
        return await SqliteStore.OpenAsync(database, alone, ct);
    }

    private static async Task<List<AuditRow>> ReplacedAuditAsync(CommandContext context, ServerSettings settings, string kept, CancellationToken ct)
    {
        await using var before = await SqliteStore.OpenAsync(kept, ct);
        return await (await context.OperatorsOverAsync(before, settings, ct)).GetAuditAsync(int.MaxValue, ct);
    }
}
