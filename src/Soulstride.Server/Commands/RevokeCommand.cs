/*
 * Takes an item or an amount of currency away from a player. The item option is tried first and
 * ends the action when given, so the currency options are read only without it. Both paths pass
 * the actor and reason on to the operators' service.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Takes back currency ("--currency GD --amount 500") or an item ("--item 103" or its instance id).</summary>
internal sealed class RevokeCommand : PlayerActionCommand
{
    private readonly CurrencyOrItem what = new();

    protected override string Name => "revoke";
    protected override string Description => "Take back currency (--currency, --amount) or an item (--item, by item or instance id).";

    protected override void AddOptions(Command command) => what.AddTo(command);

    protected override async Task ActAsync(ActionInput input)
    {
        if (what.Item(input.Parse) is { } item)
        {
            await input.Operators.RevokeItemAsync(input.Actor, input.PlayerId, item, input.Reason, input.Ct);
            await input.Out.WriteLineAsync($"Revoked item {item} from {input.PlayerId}.");
            return;
        }
        var (currency, amount) = what.Currency(input.Parse);
        var change = await input.Operators.RevokeAsync(input.Actor, input.PlayerId, currency, amount, input.Reason, input.Ct);
        // The figure shown is what the call reports as landed, not the amount typed.
        await input.Out.WriteLineAsync($"Revoked {change.Landed} {currency} from {input.PlayerId}; balance now {change.Balance}.");
    }
}
