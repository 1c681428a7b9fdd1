using System.Text.Json;
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Hosting;

/// <summary>Gold, diamonds and stage steps a player earned.</summary>
public sealed record Earned(long Gold, long Diamonds, long Stages);

/// <summary>Levels of one stat bought, and when in the play.</summary>
public sealed record StatPurchase(TimeSpan At, string Stat, string Count)
{
    /// <summary>The purchases of one StatLevelUpReq argument (every member but the gains it carries).</summary>
    public static IEnumerable<StatPurchase> Of(TimeSpan at, JsonElement argument) =>
        argument.EnumerateObject().Where(m => m.Name != "PlayUserInfo").Select(m => new StatPurchase(at, m.Name, m.Value.GetString()!)).ToList();

    public JsonElement Argument => JsonDocument.Parse(JsonSerializer.Serialize(new Dictionary<string, string> { ["PlayUserInfo"] = "{}", [Stat] = Count }))
        .RootElement;
}

/// <summary>
/// A client that plays nothing and claims everything there is at every send, a minute apart as the game sends, and buys
/// the stat levels an honest player bought when it bought them (or as soon after as it can afford them); on an embedded
/// backend of its own over the shipped title data.
/// </summary>
public static class ForgedClient
{
    private sealed class ManualTime(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now = start;
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private static JsonElement Everything(int stages) => JsonDocument.Parse(JsonSerializer.Serialize(JsonSerializer.Serialize(new
        { Exp = 3.4e38, TakeGold = int.MaxValue, TakeDia = int.MaxValue, StageID = stages, ChangeGostID = -1 }))).RootElement;

    /// <param name="climb">Whether it claims stage steps too; without, it farms the first stage, whose monsters fall fastest.</param>
    public static async Task<Earned> PlayAsync(TimeSpan length, IReadOnlyList<StatPurchase> purchases, bool climb)
    {
        var dir = Directory.CreateTempSubdirectory("soulstride-forged-").FullName;
        var time = new ManualTime(DateTimeOffset.UtcNow);
        try
        {
            await using var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
            {
                DataDirectory = dir,
                TitleDataSeed = Path.Combine(RepoPaths.Assets, BackendConnection.TitleSeedFolder),
                Time = time,
            });
            var client = backend.CreateClient();
            Assert.True((await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"), createAccount: true)).IsSuccess);
            JsonElement last = default;
            var pending = new Queue<StatPurchase>(purchases.OrderBy(p => p.At));
            for (var played = TimeSpan.Zero; played + TimeSpan.FromMinutes(1) <= length; played += TimeSpan.FromMinutes(1))
            {
                time.Now += TimeSpan.FromMinutes(1);
                var answer = await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Everything(climb ? int.MaxValue : 0),
                    RequestIds.New());
                Assert.True(answer.IsSuccess, answer.Error?.ToString());
                last = answer.Value.FunctionResult;
                while (pending.TryPeek(out var next) && next.At <= played + TimeSpan.FromMinutes(1)
                    && (await client.ExecuteFunctionAsync(ServerFunctionNames.StatLevelUpReq, next.Argument, RequestIds.New())) is { IsSuccess: true } bought)
                {
                    pending.Dequeue();
                    last = bought.Value.FunctionResult;
                }
            }
            return new Earned(Gained(dir, "GD"), Gained(dir, "DA"), last.GetProperty("playUserinfo").GetProperty("CurrentStageID").GetInt64() - 1);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>What the battle's sends were granted of <paramref name="currency"/> in the embedded database of <paramref name="dir"/>.</summary>
    public static long Gained(string dir, string currency)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dir, EmbeddedBackend.DatabaseFileName)};Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(SUM(delta), 0) FROM ledger WHERE code = $code AND delta > 0 AND reason IN ('UpdatePlayUserDataReq', 'StatLevelUpReq')";
        command.Parameters.AddWithValue("$code", currency);
        return Convert.ToInt64(command.ExecuteScalar());
    }
}
