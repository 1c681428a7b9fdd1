using Soulstride.Backend.Operations;

namespace Soulstride.Game.Tests.Server;

/// <summary>Gifts an operator hands out on a game's own embedded database, as the server's commands would.</summary>
public static class GameOperator
{
    private static readonly OperatorIdentity Admin = new("test-admin", OperatorRole.Admin);

    /// <summary>A coupon worth 300 diamonds and 1,000 gold, once per player.</summary>
    public static void CreateCoupon(this LinkWorld w, string code, int totalUses = 10) => w.Operate(ops => ops.CreateCouponAsync(Admin,
        new CouponDefinition(code, new Dictionary<string, int> { ["DA"] = 300, ["GD"] = 1000 }, 1, totalUses, DateTimeOffset.UtcNow.AddDays(7)), "test"));

    public static void SendMail(this LinkWorld w, string playerId, string title, int diamonds) => w.Operate(ops => ops.SendMailAsync(Admin,
        new MailDefinition(playerId, title, "테스트 편지", new Dictionary<string, int> { ["DA"] = diamonds }, DateTimeOffset.UtcNow.AddDays(3)), "test"));
}
