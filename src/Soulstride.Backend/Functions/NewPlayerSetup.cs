using System.Globalization;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// A new account's starting state: a profile at level 1 on the first stage with every stat at level 0, the starting soul
/// equipped and owned, the starting skills owned and equipped into the first slots, and the starting balances
/// (the new-player balance where the title names one, else the currency's initial deposit).
/// </summary>
internal static class NewPlayerSetup
{
    public static async Task<NewPlayerDefinition> DefinitionAsync(IStoreSession session) =>
        await session.GetTitleSettingAsync(TitleSeed.NewPlayerKey) is { } text ? NewPlayerDefinition.FromJson(text) : NewPlayerDefinition.Empty;

    public static async Task CreateAsync(IStoreSession session, string playerId, long now)
    {
        var start = await DefinitionAsync(session);
        var context = new FunctionContext(session, playerId, now);
        await context.SaveProfileAsync(PlayerProfile.NewPlayer(start.GhostID));
        await context.SaveSkillSlotsAsync(SkillSlots.Starting(start.SkillIDs));

        foreach (var itemId in start.SkillIDs.Prepend(start.GhostID))
            if (await session.GetCatalogItemAsync(itemId.ToString(CultureInfo.InvariantCulture)) is { } item)
                await session.AddItemAsync(playerId, Grant(item), now);

        foreach (var currency in await session.GetCurrenciesAsync())
            await session.SetBalanceAsync(playerId, currency.Code,
                start.Balances.TryGetValue(currency.Code, out var amount) ? amount : currency.InitialDeposit);
    }

    public static ItemInstance Grant(CatalogItem item) => new()
    {
        ItemId = item.ItemId, ItemInstanceId = Identity.Secrets.NewId(), ItemClass = item.ItemClass, DisplayName = item.DisplayName,
    };
}
