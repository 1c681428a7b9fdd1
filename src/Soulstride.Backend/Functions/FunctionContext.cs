using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Model;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>One server-function call: the caller, its transaction and the player state it reads and writes.</summary>
internal sealed class FunctionContext(IStoreSession session, string playerId, long now, string? requestId = null, BackendOptions? options = null,
    PlayTally? tally = null) : IProgressCall
{
    public IStoreSession Session => session;
    public string PlayerId => playerId;
    /// <summary>Server time of the call, Unix milliseconds.</summary>
    public long Now => now;
    /// <summary>The client's id for this call, recorded with what it changes; null when the client sent none.</summary>
    public string? RequestId => requestId;
    public BackendOptions Options { get; } = options ?? new BackendOptions();
    /// <summary>Kills and play time sent beside a progress call's argument.</summary>
    public PlayTally? Tally => tally;
    /// <summary>Where accepted progress is counted towards quests and achievements.</summary>
    public GoalProgress Goals => goals ??= new(session, playerId, now, Options.Goals);
    private GoalProgress? goals;

    /// <summary>The stored profile; a player who lost it gets a fresh one (without a second starting grant).</summary>
    public async Task<PlayerProfile> LoadProfileAsync()
    {
        var text = await session.GetUserDataValueAsync(playerId, UserDataKeys.PlayUserInfo);
        if (text is not null)
        {
            var stored = PlayerProfile.Parse(text);
            ranked ??= (stored.BestStage, stored.Rebirths);
            return stored;
        }
        var start = await NewPlayerSetup.DefinitionAsync(session);
        var profile = PlayerProfile.NewPlayer(start.GhostID);
        await SaveProfileAsync(profile);
        return profile;
    }

    /// <summary>Stores the profile; the ranking's row follows when the best stage or the rebirths moved since the profile was read.</summary>
    public async Task SaveProfileAsync(PlayerProfile profile)
    {
        await session.SetUserDataAsync(playerId, UserDataKeys.PlayUserInfo, profile.ToJson(), now);
        if (ranked != (profile.BestStage, profile.Rebirths))
        {
            await session.SetRankingAsync(playerId, profile.BestStage, profile.Rebirths, now);
            ranked = (profile.BestStage, profile.Rebirths);
        }
    }

    /// <summary>The best stage and rebirths as last read or stored in this call.</summary>
    private (int Best, int Rebirths)? ranked;

    public async Task<SkillSlots> LoadSkillSlotsAsync() =>
        SkillSlots.Parse(await session.GetUserDataValueAsync(playerId, UserDataKeys.UserSkillInfo));

    public Task SaveSkillSlotsAsync(SkillSlots slots) =>
        session.SetUserDataAsync(playerId, UserDataKeys.UserSkillInfo, slots.ToJson(), now);

    public Task SaveUserDataAsync(string key, string value) => session.SetUserDataAsync(playerId, key, value, now);

    public Task<bool> OwnsAsync(int itemId, string itemClass) =>
        session.OwnsItemAsync(playerId, itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), itemClass);

    public Task AddToBalanceAsync(string currency, long gain) =>
        gain == 0 ? Task.CompletedTask : session.ChangeBalanceAsync(playerId, currency, balance => BalanceMath.AddCapped(balance, gain));

    /// <summary>
    /// The answer of the progress functions: {"playUserinfo": profile, "currencyInfos": every title currency's balance},
    /// and "GainCut": true when the gain bound cut the call's gains.
    /// </summary>
    public async Task<string> PlayInfoDataAsync(PlayerProfile profile, bool gainCut = false)
    {
        var balances = await CurrencyInfosAsync();
        return JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WritePropertyName("playUserinfo");
            profile.Write(writer);
            writer.WriteStartObject("currencyInfos");
            foreach (var (code, amount) in balances)
                writer.WriteNumber(code, amount);
            writer.WriteEndObject();
            if (gainCut) writer.WriteBoolean("GainCut", true);
            writer.WriteEndObject();
        });
    }

    /// <summary>Every title currency's balance, in the title's order.</summary>
    public async Task<Dictionary<string, long>> CurrencyInfosAsync()
    {
        var balances = await session.GetBalancesAsync(playerId);
        return (await session.GetCurrenciesAsync()).ToDictionary(c => c.Code, c => balances.GetValueOrDefault(c.Code));
    }
}
