/*
 * Builds the "create-coupon" command and, when it is invoked, creates the coupon through the
 * operator service under the acting operator's name. Build only declares options and registers the
 * action; the store is opened inside the action, through the context. The action runs within the
 * context's RunAsync, which turns a refusal into one error line and exit code 1.
 */
using System.CommandLine;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;

namespace Soulstride.Server.Commands;

/// <summary>Creates a coupon code with its rewards, uses per player, total uses and expiry.</summary>
internal sealed class CreateCouponCommand : IServerCommand
{
    public Command Build(CommandContext context)
    {
        // The option objects are also the keys for reading values, so the action captures these
        // same instances.
        var code = new Option<string>("--code") { Description = "The code players type: 4 to 20 letters, digits or dashes.", Required = true };
        var reward = GoalOptions.Reward();
        var perPlayer = new Option<int>("--uses-per-player") { Description = "How often one player may redeem it.", DefaultValueFactory = _ => 1 };
        var total = new Option<int>("--total-uses") { Description = "How often all players together may redeem it.", Required = true };
        var expires = GoalOptions.Expires();
        var reason = CommandOptions.Reason();
        var command = new Command("create-coupon", "Create a coupon code players redeem for rewards.") { code, reward, perPlayer, total, expires, reason };
        command.SetAction((parse, ct) => context.RunAsync(async () =>
        {
            var operators = await context.OperatorsAsync(parse, ct);
            // Rewards are parsed here rather than by the option, so a refusal of their text is
            // reported with the "Coupon not created" prefix. The service returns the code that the
            // confirmation prints.
            var created = await operators.CreateCouponAsync(context.Operator(parse), new CouponDefinition(parse.GetValue(code)!,
                GoalOperator.ParseRewards(parse.GetValue(reward)!), parse.GetValue(perPlayer), parse.GetValue(total), parse.GetValue(expires)),
                parse.GetValue(reason), ct);
            await context.Out.WriteLineAsync($"Coupon {created} created.");
            return 0;
        }, "Coupon not created"));
        return command;
    }
}
