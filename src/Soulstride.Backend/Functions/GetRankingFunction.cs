using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "GetRankingReq" (any argument is ignored): the ranking of the best stage and rebirths the server stored, across every
/// player of this backend. Answers {"Top": the first <see cref="TopCount"/>, "Own": the caller's place or null}, each place
/// {"Rank", "DisplayName", "BestStage", "Rebirths"}. Nothing a client reports enters it.
/// </summary>
internal sealed class GetRankingFunction : IServerFunction
{
    public const int TopCount = 100;

    public string Name => ServerFunctionNames.GetRankingReq;

    public Task<string> RunAsync(FunctionContext context, JsonElement? argument) => AnswerAsync(context);

    public async Task<string> AnswerAsync(FunctionContext context)
    {
        var top = await context.Session.GetTopRankingsAsync(TopCount);
        var own = await context.Session.GetRankingAsync(context.PlayerId);
        return JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartArray("Top");
            foreach (var row in top) Write(writer, row);
            writer.WriteEndArray();
            writer.WritePropertyName("Own");
            if (own is null) writer.WriteNullValue();
            else Write(writer, own);
            writer.WriteEndObject();
        });
    }

    private static void Write(Utf8JsonWriter writer, RankingRow row)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Rank", row.Rank);
        writer.WriteString("DisplayName", row.DisplayName ?? "");
        writer.WriteNumber("BestStage", row.BestStage);
        writer.WriteNumber("Rebirths", row.Rebirths);
        writer.WriteEndObject();
    }
}
