using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;

namespace Soulstride.Game.Tests.Server;

/// <summary>Operator actions on a game's own embedded database, as the server's commands would run them.</summary>
public static class GameOperator
{
    private static readonly OperatorIdentity Admin = new("test-admin", OperatorRole.Admin);

    public static void Operate(string dataDirectory, Func<OperatorService, Task> action) =>
        Task.Run(async () =>
        {
            await using var store = await SqliteStore.OpenAsync(Path.Combine(dataDirectory, Backend.Hosting.EmbeddedBackend.DatabaseFileName));
            await action(await OperatorService.CreateAsync(store));
        }).Wait();

    /// <summary>A coupon worth 300 diamonds and 1,000 gold, once per player.</summary>
    public static void CreateCoupon(string dataDirectory, string code, int totalUses = 10) => Operate(dataDirectory, ops => ops.CreateCouponAsync(Admin,
        new CouponDefinition(code, new Dictionary<string, int> { ["DA"] = 300, ["GD"] = 1000 }, 1, totalUses, DateTimeOffset.UtcNow.AddDays(7)), "test"));

    public static void SendMail(string dataDirectory, string playerId, string title, int diamonds) => Operate(dataDirectory, ops => ops.SendMailAsync(Admin,
        new MailDefinition(playerId, title, "테스트 편지", new Dictionary<string, int> { ["DA"] = diamonds }, DateTimeOffset.UtcNow.AddDays(3)), "test"));
}
