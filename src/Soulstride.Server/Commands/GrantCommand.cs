/*
 * Grants an item or an amount of currency through the shared player action. The base command calls
 * AddOptions while it is built and ActAsync after parsing; both use the same CurrencyOrItem, whose
 * option objects are needed to read the values back.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Gives a player currency ("--currency GD --amount 500") or a catalog item ("--item 103").</summary>
internal sealed class GrantCommand : PlayerActionCommand
{
    private readonly CurrencyOrItem what = new();

    protected override string Name => "grant";
    protected override string Description => "Give a player currency (--currency, --amount) or a catalog item (--item).";

    protected override void AddOptions(Command command) => what.AddTo(command);

    protected override async Task ActAsync(ActionInput input)
    {
        // Item goes first because it refuses a line with both kinds; only when it returns null is
        // the currency read.
        if (what.Item(input.Parse) is { } item)
        {
            var instance = await input.Operators.GrantItemAsync(input.Actor, input.PlayerId, item, input.Reason, input.Ct);
            await input.Out.WriteLineAsync($"Granted item {instance.ItemId} ({instance.DisplayName}) to {input.PlayerId} as {instance.ItemInstanceId}.");
            return;
        }
        var (currency, amount) = what.Currency(input.Parse);
        var change = await input.Operators.GrantAsync(input.Actor, input.PlayerId, currency, amount, input.Reason, input.Ct);
        // Prints what was really added, which can be less than asked: with 500 asked and 300
        // landed, it reports 300 granted and 200 that did not fit.
        await input.Out.WriteLineAsync($"Granted {change.Landed} {currency} to {input.PlayerId}; balance now {change.Balance}."
            + (change.Capped ? $" {change.Asked - change.Landed} of the {change.Asked} asked did not fit under the balance's top." : ""));
    }
}
