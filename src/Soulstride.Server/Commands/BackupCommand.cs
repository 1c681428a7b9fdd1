/*
 * Builds the backup command, which copies the SQLite file, checks the copy and then records the
 * action in the operator log. Any other storage kind is refused with instructions for pg_dump.
 */
using System.CommandLine;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>
/// Copies the SQLite database with SQLite's online backup, safe while the server runs. PostgreSQL is backed up with
/// its own tools (pg_dump), as docs/backend.md shows.
/// </summary>
internal sealed class BackupCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        var to = new Option<FileInfo>("--out") { Description = "The backup file to write.", Required = true };
        var command = new Command("backup", "Back up the SQLite database (online; for PostgreSQL use pg_dump).") { to };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var settings = context.Settings(parse);
            if (settings.Storage != StorageKind.Sqlite)
                throw new OperatorFailure("PostgreSQL is backed up with pg_dump: pg_dump --format=custom --file=soulstride.dump \"$DATABASE_URI\" " +
                    "(a libpq URI such as postgresql://user@host:5432/database, not the server's connection string; " +
                    "restore with pg_restore --clean --if-exists --dbname=\"$DATABASE_URI\" soulstride.dump).");
            // Opened before the copy, so a failure to reach the operator store ends the command
            // before a backup file is written.
            var operators = await context.OperatorsAsync(parse, ct);
            var target = parse.GetValue(to)!.FullName;
            SqliteFiles.Copy(settings.SqlitePath, target);
            // Damage returns null for a sound copy. Checking before RecordAsync means that a copy
            // with damage is reported as a failure and never logged as a backup; the file itself
            // stays at the target.
            if (SqliteFiles.Damage(target) is { } damage)
                throw new OperatorFailure($"The backup {target} does not check out: {damage}.");
            await operators.RecordAsync(context.Operator(parse), OperatorActions.Backup, target, "backup", ct);
            await context.Out.WriteLineAsync($"Backed up {settings.SqlitePath} to {target} ({new FileInfo(target).Length} bytes).");
            return 0;
        }, "Backup failed"));
        return command;
    }
}
