using R3;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using CatalogItem = Soulstride.Game.Player.CatalogItem;

namespace Soulstride.Game.Server;

/// <summary>
/// The title data's own link to the backend: the tables go into <see cref="TitleDataStore"/>, the catalog replaces
/// the whole list. A catalog failure is shown and publishes nothing, as the tables' stream does not wait for it.
/// </summary>
public sealed class TitleDataLink : ITitleDataLink
{
    private readonly Subject<bool> gotTitleData = new();

    private static TitleDataStore Tables => TitleDataStore.Ins;
    private static MError Errors => MError.Ins;

    public Observable<bool> OnClientGetTitleData => gotTitleData;

    public List<CatalogItem> Catalog { get; private set; } = [];

    public void ClientGetTitleData()
    {
        BackendCall.Run("GetTitleData", c => c.GetTitleDataAsync(),
            answer =>
            {
                // a key that names no row type is logged by the store and skipped; the other tables load
                Tables.Load(answer.Data);
                ServerStrings.Reload();
                gotTitleData.OnNext(true);
            },
            error => FailedRequest.Publish(error, gotTitleData));
        BackendCall.Run("GetCatalogItems", c => c.GetCatalogAsync(),
            answer => Catalog = answer.Catalog.Select(ToCatalogItem).ToList(),
            error => Errors.Show(error, true));
    }

    private static CatalogItem ToCatalogItem(Backend.Contracts.CatalogItem item) => new()
    {
        ItemId = item.ItemId,
        ItemClass = item.ItemClass,
        DisplayName = item.DisplayName,
        VirtualCurrencyPrices = new Dictionary<string, uint>(item.VirtualCurrencyPrices),
    };
}
