using System.CommandLine;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>The "--currency/--amount" or "--item" options of grant and revoke; exactly one of the two must be given.</summary>
internal sealed class CurrencyOrItem
{
    private readonly Option<string> _currency = new("--currency") { Description = "A title currency code, for example GD." };
    private readonly Option<long> _amount = new("--amount") { Description = "A positive whole number." };
    private readonly Option<string> _item = new("--item") { Description = "A catalog item id (revoke: or an item instance id)." };

    public void AddTo(Command command)
    {
        command.Add(_currency);
        command.Add(_amount);
        command.Add(_item);
    }

    public string? Item(ParseResult parse)
    {
        var item = parse.GetValue(_item);
        if (item is not null && parse.GetValue(_currency) is not null)
            throw new OperatorFailure("Give either --currency with --amount or --item, not both.");
        return item;
    }

    public (string Currency, long Amount) Currency(ParseResult parse) =>
        parse.GetValue(_currency) is { } currency
            ? (currency, parse.GetValue(_amount))
            : throw new OperatorFailure("Give --currency with --amount, or --item.");
}
