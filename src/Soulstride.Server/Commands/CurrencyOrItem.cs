/*
 * Holds the options that name what is granted or revoked and reads them back after parsing. A
 * command calls AddTo while it is built, then Item, and Currency only if Item returned null. That
 * order matters, because only Item refuses a line that has both kinds.
 */
using System.CommandLine;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>The "--currency/--amount" or "--item" options of grant and revoke; exactly one of the two must be given.</summary>
internal sealed class CurrencyOrItem
{
    private readonly Option<string> currency = new("--currency") { Description = "A title currency code, for example GD." };
    private readonly Option<long> amount = new("--amount") { Description = "A positive whole number." };
    private readonly Option<string> item = new("--item") { Description = "A catalog item id (revoke: or an item instance id)." };

    public void AddTo(Command command)
    {
        command.Add(currency);
        command.Add(amount);
        command.Add(item);
    }

    /// <summary>
    /// Null means no item was named, and the caller goes on to Currency.
    /// </summary>
    public string? Item(ParseResult parse)
    {
        var item = parse.GetValue(this.item);
        if (item is not null && parse.GetValue(currency) is not null)
            throw new OperatorFailure("Give either --currency with --amount or --item, not both.");
        return item;
    }

    /// <summary>
    /// Reached without "--currency", neither kind was given, so it refuses.
    /// </summary>
    public (string Currency, long Amount) Currency(ParseResult parse) =>
        parse.GetValue(this.currency) is { } currency
            ? (currency, parse.GetValue(amount))
            : throw new OperatorFailure("Give --currency with --amount, or --item.");
}
