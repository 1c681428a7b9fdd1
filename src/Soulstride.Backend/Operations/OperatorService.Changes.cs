using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Functions;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Operations;

public sealed partial class OperatorService
{
    /// <summary>
    /// Adds <paramref name="amount"/> (positive) to a title currency, up to the balance's top; what does not fit is not
    /// granted, and a balance at its top is refused. Returns what landed.
    /// </summary>
    public Task<BalanceChange> GrantAsync(OperatorIdentity actor, string playerId, string currency, long amount, string? reason,
        CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.Grant, playerId, reason, async (session, _) =>
        {
            await CheckCurrencyAsync(session, currency, amount);
            var balance = (await session.GetBalancesAsync(playerId)).GetValueOrDefault(currency);
            var after = BalanceMath.AddCapped(balance, amount);
            if (after == balance)
                throw new OperatorFailure($"The {currency} balance of {playerId} is at its top ({after:N0}); nothing was granted.");
            await session.SetBalanceAsync(playerId, currency, after);
            return new BalanceChange(currency, amount, after - balance, after);
        }, ct, moved: change => (currency, change.Landed));

    /// <summary>Takes <paramref name="amount"/> (positive) off a balance that covers it; returns what was taken.</summary>
    public Task<BalanceChange> RevokeAsync(OperatorIdentity actor, string playerId, string currency, long amount, string? reason,
        CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.Revoke, playerId, reason, async (session, _) =>
        {
            await CheckCurrencyAsync(session, currency, amount);
            if (!await session.TryDebitAsync(playerId, currency, amount))
                throw new OperatorFailure($"The {currency} balance of {playerId} is below {amount}; nothing was taken.");
            return new BalanceChange(currency, amount, amount, (await session.GetBalancesAsync(playerId))[currency]);
        }, ct, moved: change => (currency, change.Landed));

    private static async Task CheckCurrencyAsync(IStoreSession session, string currency, long amount)
    {
        if (amount <= 0)
            throw new OperatorFailure("The amount must be a positive whole number.");
        if ((await session.GetCurrenciesAsync()).All(c => c.Code != currency))
            throw new OperatorFailure($"There is no title currency {currency}.");
    }

    /// <summary>Gives one catalog item; returns the new instance.</summary>
    public Task<ItemInstance> GrantItemAsync(OperatorIdentity actor, string playerId, string itemId, string? reason,
        CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.GrantItem, playerId, reason, async (session, now) =>
        {
            var item = await session.GetCatalogItemAsync(itemId) ?? throw new OperatorFailure($"The catalog has no item {itemId}.");
            if (await session.OwnsItemAsync(playerId, itemId, item.ItemClass))
                throw new OperatorFailure($"{playerId} owns {itemId} already.");
            var instance = NewPlayerSetup.Grant(item);
            await session.AddItemAsync(playerId, instance, now);
            return instance;
        }, ct, moved: instance => (instance.ItemId, 1));

    /// <summary>
    /// Takes back one item, named by its instance id or its item id. A skill in a slot leaves the slot empty; the equipped
    /// soul is refused (the player would have none): the player equips another first.
    /// </summary>
    public Task<bool> RevokeItemAsync(OperatorIdentity actor, string playerId, string item, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.RevokeItem, playerId, reason, async (session, now) =>
        {
            var instance = (await session.GetInventoryAsync(playerId)).FirstOrDefault(i => i.ItemInstanceId == item || i.ItemId == item)
                ?? throw new OperatorFailure($"{playerId} has no item {item}.");
            if (int.TryParse(instance.ItemId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                await UnequipAsync(session, playerId, instance.ItemClass, id, now);
            return await session.RemoveItemAsync(playerId, instance.ItemInstanceId);
        }, ct, moved: _ => (item, 1));

    private static async Task UnequipAsync(IStoreSession session, string playerId, string itemClass, int id, long now)
    {
        if (itemClass == TitleData.TitleSeedReader.SoulClass
            && await session.GetUserDataValueAsync(playerId, UserDataKeys.PlayUserInfo) is { } profile && PlayerProfile.Parse(profile).EquipGhostID == id)
            throw new OperatorFailure($"Soul {id} is the one {playerId} has equipped; it is not taken while equipped.");
        if (itemClass != TitleData.TitleSeedReader.SkillClass)
            return;
        var slots = SkillSlots.Parse(await session.GetUserDataValueAsync(playerId, UserDataKeys.UserSkillInfo));
        if (!slots.Holds(id, out var slot))
            return;
        slots.Slots[slot] = SkillSlots.Empty;
        await session.SetUserDataAsync(playerId, UserDataKeys.UserSkillInfo, slots.ToJson(), now);
    }

    /// <summary>
    /// Suspends the player: their sessions end and every later sign-in or call is refused, for <paramref name="duration"/>
    /// or, without one, until the ban is lifted.
    /// </summary>
    public Task<int> BanAsync(OperatorIdentity actor, string playerId, string? reason, CancellationToken ct = default, TimeSpan? duration = null)
    {
        if (duration is { } length && (length <= TimeSpan.Zero || length > TimeSpan.FromDays(36_500)))
            throw new OperatorFailure("A ban lasts longer than zero and at most 100 years; leave the length out for a ban until it is lifted.");
        return ActAsync(actor, OperatorActions.Ban, playerId, reason, async (session, now) =>
        {
            await session.SetBanAsync(playerId, new BanRow(reason!.Trim(), actor.Name, now, duration is { } d ? now + (long)d.TotalMilliseconds : null));
            return await session.DeleteSessionsOfPlayerAsync(playerId);
        }, ct);
    }

    /// <summary>The players whose ban holds now, newest first.</summary>
    public Task<List<BannedPlayer>> GetBannedPlayersAsync(int limit = LedgerPageSize, CancellationToken ct = default) =>
        store.RunAsync(write: false, session => session.GetBannedPlayersAsync(Now, limit), ct);

    public Task<bool> UnbanAsync(OperatorIdentity actor, string playerId, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.Unban, playerId, reason, (session, _) => session.DeleteBanAsync(playerId), ct);

    /// <summary>Ends every session of the player; returns how many there were.</summary>
    public Task<int> EndSessionsAsync(OperatorIdentity actor, string playerId, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.EndSessions, playerId, reason, (session, _) => session.DeleteSessionsOfPlayerAsync(playerId), ct);

    /// <summary>
    /// The player's data as one JSON document: account, linked platforms, ban, stored data (as the JSON it holds), balances,
    /// items, sessions (never their tickets), goal counters and claims, their letters, and the ledger.
    /// </summary>
    public Task<string> ExportPlayerAsync(OperatorIdentity actor, string playerId, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.Export, playerId, reason, async (session, _) =>
        {
            var player = (await session.GetPlayerAsync(playerId))!;
            var export = new
            {
                player.PlayerId,
                player.DisplayName,
                CreatedAt = DateTimeOffset.FromUnixTimeMilliseconds(player.CreatedAt),
                LinkedPlatforms = await session.GetPlatformsAsync(playerId),
                Ban = await session.GetBanAsync(playerId),
                Data = (await session.GetUserDataAsync(playerId)).ToDictionary(d => d.Key, d => AsJson(d.Value.Value)),
                Balances = await session.GetBalancesAsync(playerId),
                Items = await session.GetInventoryAsync(playerId),
                Sessions = await session.GetSessionsAsync(playerId),
                Goals = new
                {
                    State = await session.GetGoalStateAsync(playerId),
                    Counters = await session.GetAllGoalCountersAsync(playerId),
                    Claims = await session.GetAllGoalClaimsAsync(playerId),
                },
                Mail = await session.GetMailToAsync(playerId),
                Ledger = (await session.GetLedgerAsync(playerId, int.MaxValue)).OrderBy(r => r.Seq),
            };
            return JsonSerializer.Serialize(export, ExportJson);
        }, ct);

    /// <summary>A stored value as the JSON it holds (the game stores JSON); text that is not JSON stays text.</summary>
    private static JsonNode? AsJson(string value)
    {
        try
        {
            return JsonNode.Parse(value);
        }
        catch (JsonException)
        {
            return JsonValue.Create(value);
        }
    }

    private static readonly JsonSerializerOptions ExportJson = new(WireJson.Options) { WriteIndented = true };

    /// <summary>Removes the player and all their rows; the audit log keeps the id, the operator and the reason.</summary>
    public Task<bool> DeletePlayerAsync(OperatorIdentity actor, string playerId, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.Delete, playerId, reason, async (session, _) =>
        {
            await session.DeletePlayerAsync(playerId);
            return true;
        }, ct);
}
