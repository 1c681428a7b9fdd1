using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "RebirthReq" (no argument; a request id is required, so a resent call never pays twice): from the rebirth's stage on, the
/// player starts over at stage 1, or further by the "SoulPath" line bought (its percent of the stage left behind, at most
/// 90 %). The levels of every line priced in gold and the gold balance go back to zero; the
/// level, items, skills, diamonds, ability stones and the lines priced in anything else stay. It pays soul stones by the
/// stage the server stored (the client's pending gains go in first, as a separate progress call). Answers the play info
/// with "SoulStones", what was paid.
/// </summary>
internal sealed class RebirthFunction : IServerFunction
{
    public string Name => ServerFunctionNames.RebirthReq;

    public PlayerReads Reads => PendingGains.Reads;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        if (context.RequestId is null)
            throw BackendFailure.Argument("A rebirth needs a request id.");
        var rules = await RebirthRules.LoadAsync(context.Session)
            ?? throw BackendFailure.Of(BackendErrorCode.RebirthNotReached, "This title has no rebirth.");
        var profile = await context.LoadProfileAsync();
        if (profile.CurrentStageID < rules.MinStage)
            throw BackendFailure.Of(BackendErrorCode.RebirthNotReached,
                $"A rebirth opens at stage {rules.MinStage}; the stored stage is {profile.CurrentStageID}.",
                new() { ["CurrentStageID"] = [profile.CurrentStageID.ToString(CultureInfo.InvariantCulture), rules.MinStage.ToString(CultureInfo.InvariantCulture)] });

        long reward = rules.RewardAt(profile.CurrentStageID);
        foreach (var stat in StatNames.All)
            if ((await StatPrice.FindAsync(context.Session, stat))?.Currency == CurrencyCodes.Gold)
                profile.StatLevels[stat] = 0;
        profile.BestStageID = profile.BestStage;
        profile.CurrentStageID = await StartStageAsync(context, profile);
        profile.Rebirths++;
        await context.Session.ChangeBalanceAsync(context.PlayerId, CurrencyCodes.Gold, _ => 0);
        await context.AddToBalanceAsync(CurrencyCodes.SoulStone, reward);
        await context.SaveProfileAsync(profile);
        return await AnswerOf(context, profile, reward);
    }

    /// <summary>The percent of the stage left behind that the "SoulPath" line gives (at most <see cref="MaxPathPercent"/>), as a stage.</summary>
    private static async Task<int> StartStageAsync(FunctionContext context, PlayerProfile profile)
    {
        var path = await StatPrice.FindAsync(context.Session, StatNames.SoulPath);
        uint level = Math.Min(profile.StatLevels.GetValueOrDefault(StatNames.SoulPath), path?.MaxLevel ?? 0);
        double percent = Math.Clamp(level * (path?.StatValue ?? 0), 0, MaxPathPercent);
        return Math.Max(1, (int)Math.Floor(profile.CurrentStageID * percent / 100));
    }

    public const double MaxPathPercent = 90;

    public async Task<string> AnswerAsync(FunctionContext context) => await AnswerOf(context, await context.LoadProfileAsync(), null);

    private static async Task<string> AnswerOf(FunctionContext context, PlayerProfile profile, long? reward)
    {
        using var progress = JsonDocument.Parse(await context.PlayInfoDataAsync(profile));
        return JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            if (reward is { } paid) writer.WriteNumber("SoulStones", paid);
            foreach (var member in progress.RootElement.EnumerateObject()) member.WriteTo(writer);
            writer.WriteEndObject();
        });
    }
}
