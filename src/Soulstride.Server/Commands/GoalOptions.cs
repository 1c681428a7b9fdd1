/*
 * Makes the reward and expiry options, a new instance per call, so each command owns the ones it
 * reads.
 */
using System.CommandLine;

namespace Soulstride.Server.Commands;

/// <summary>Options the coupon and mail commands share.</summary>
internal static class GoalOptions
{
    public static Option<string> Reward() => new("--reward")
    {
        Description = "Rewards as CODE:AMOUNT, comma-separated (for example DA:100,GD:5000).", Required = true,
    };

    public static Option<DateTimeOffset> Expires() => new("--expires")
    {
        Description = "When it expires (for example 2027-01-31T05:00:00+09:00; without an offset it is UTC).", Required = true,
        CustomParser = result =>
        {
            // A refused expiry becomes a parse error, so the command stops before its action opens
            // the store. The default returned with it only satisfies the signature and is not used
            // as an expiry.
            try
            {
                return Backend.Operations.GoalOperator.ParseExpiry(result.Tokens.SingleOrDefault()?.Value);
            }
            catch (Backend.Operations.OperatorFailure failure)
            {
                result.AddError(failure.Message);
                return default;
            }
        },
    };
}
