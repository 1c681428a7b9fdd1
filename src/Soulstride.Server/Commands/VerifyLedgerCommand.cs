using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Checks that every balance and item count equals the sum of its ledger rows; exit code 2 when one does not.</summary>
internal sealed class VerifyLedgerCommand : IServerCommand
{
    public const int Mismatch = 2;
    /// <summary>A large database takes minutes: a line on the error stream after about this many players says how far it is.</summary>
    private const int PlayersPerProgressLine = 10_000;

    public Command Build(CommandContext context)
    {
        var command = new Command("verify-ledger", "Check that every balance and item count equals the sum of its ledger.");
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            long reported = 0;
            var check = await (await context.OperatorsAsync(parse, ct)).VerifyLedgerAsync(context.Operator(parse), ct,
                progress: async step =>
                {
                    if (step.Players - reported < PlayersPerProgressLine)
                        return;
                    reported = step.Players;
                    await context.Error.WriteLineAsync($"checked {step.Players} players, {step.Rows} ledger rows");
                });
            if (check.Holds)
            {
                await context.Out.WriteLineAsync($"Ledger holds: {check.Rows} rows, every balance and item count equals its sum.");
                return 0;
            }
            await context.Out.WriteLineAsync($"Ledger does NOT hold: {check.Mismatches.Count} mismatch(es) in {check.Rows} rows.");
            await CommandOutput.TableAsync(context.Out, ["player", "kind", "code", "held", "ledger sum"],
                check.Mismatches.Select(m => new[] { m.PlayerId, m.Kind, m.Code, m.Held.ToString(), m.Summed.ToString() }));
            return Mismatch;
        }, "Ledger not checked"));
        return command;
    }
}
