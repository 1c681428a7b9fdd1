/*
 * Builds and runs the coupon and mail commands on a command line of their own, without the
 * operator service or an acting operator. Handles tells a caller whether a command name belongs
 * here, and the public RunAsync then parses the arguments and invokes the match. Each command's
 * action hands its work to the private RunAsync, which opens the configured store, runs the work,
 * prints its message and sets the exit code.
 */
using System.CommandLine;
using Soulstride.Backend.Goals;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Commands;

/// <summary>
/// Operator commands for what players are handed: "create-coupon" makes a code with rewards, uses per player, total uses
/// and an expiry; "send-mail" sends a letter with attached rewards to one player or to all. Both write to the database
/// the server is configured for.
/// </summary>
internal static class GoalCommands
{
    public const string CreateCoupon = "create-coupon", SendMail = "send-mail";

    public static bool Handles(string name) => name is CreateCoupon or SendMail;

    /// <summary>
    /// The arguments must still include the command name, since the root command picks the
    /// subcommand by it. The time provider is passed through to both operations.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TimeProvider? time = null)
    {
        // This option and "--expires" are single instances added to both commands, so each action
        // reads them from its own parse result.
        var reward = new Option<string>("--reward") { Description = "Rewards as CODE:AMOUNT, comma-separated (for example DA:100,GD:5000).", Required = true };
        var expires = new Option<DateTimeOffset>("--expires") { Description = "When it expires (for example 2027-01-31T05:00:00+09:00).", Required = true };

        var code = new Option<string>("--code") { Description = "The code players type: 4 to 20 letters, digits or dashes.", Required = true };
        var perPlayer = new Option<int>("--uses-per-player") { Description = "How often one player may redeem it.", DefaultValueFactory = _ => 1 };
        var total = new Option<int>("--total-uses") { Description = "How often all players together may redeem it.", Required = true };
        var coupon = new Command(CreateCoupon, "Create a coupon code.") { code, reward, perPlayer, total, expires };
        // Settings such as "--Section:Key=value" are not declared options. Letting them through
        // leaves them among the unmatched tokens, from which CommandConfiguration builds the
        // settings; as errors they would stop the command.
        coupon.TreatUnmatchedTokensAsErrors = false;
        coupon.SetAction((parse, ct) => RunAsync(parse, async store =>
        {
            var created = await GoalOperator.CreateCouponAsync(store, new CouponDefinition(parse.GetValue(code)!,
                GoalOperator.ParseRewards(parse.GetValue(reward)!), parse.GetValue(perPlayer), parse.GetValue(total), parse.GetValue(expires)), time, ct);
            return $"Coupon {created} created.";
        }, ct));

        var to = new Option<string>("--to") { Description = "A player id, or \"all\" for every player.", Required = true };
        var title = new Option<string>("--title") { Description = "The letter's title (one line).", Required = true };
        var body = new Option<string>("--body") { Description = "The letter's text.", DefaultValueFactory = _ => "" };
        var mail = new Command(SendMail, "Send mail with attached rewards.") { to, title, body, reward, expires };
        mail.TreatUnmatchedTokensAsErrors = false;
        mail.SetAction((parse, ct) => RunAsync(parse, async store =>
        {
            var recipient = parse.GetValue(to)!;
            // Exactly "all", in lower case, becomes a null recipient, meaning every player; other
            // text is taken as a player id. A typed backslash followed by n becomes a line break,
            // so a shell argument can carry several lines.
            var id = await GoalOperator.SendMailAsync(store, new MailDefinition(recipient == "all" ? null : recipient, parse.GetValue(title)!,
                parse.GetValue(body)!.Replace("\\n", "\n"), GoalOperator.ParseRewards(parse.GetValue(reward)!), parse.GetValue(expires)), time, ct);
            return $"Mail {id} sent to {recipient}.";
        }, ct));

        return await new RootCommand("Soulstride backend server") { coupon, mail }.Parse(args).InvokeAsync();
    }

    /// <summary>
    /// Opens a store for this one command and disposes it on success and failure alike. The work
    /// returns its confirmation text, which is printed only after the work has finished.
    /// </summary>
    private static async Task<int> RunAsync(ParseResult parse, Func<Soulstride.Backend.Storage.IBackendStore, Task<string>> work,
        CancellationToken ct)
    {
        try
        {
            await using var store = await ServerStorage.OpenAsync(CommandConfiguration.Settings(parse), ct);
            Console.WriteLine(await work(store));
            // Exit code 0 means the work completed. The exception kinds named below become one
            // error line and exit code 1; others pass through to the caller.
            return 0;
        }
        catch (Exception ex) when (ex is GoalOperatorException or InvalidOperationException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine("Nothing changed: " + ex.Message);
            return 1;
        }
    }
}
