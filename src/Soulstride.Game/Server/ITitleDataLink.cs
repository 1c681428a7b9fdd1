using R3;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>What the start-up asks of the server for the title: the game tables and, alongside, the item catalog.</summary>
public interface ITitleDataLink
{
    /// <summary>True once the tables are in the store (not waiting for the catalog); false after the failure was shown.</summary>
    Observable<bool> OnClientGetTitleData { get; }

    /// <summary>The title's catalog; replaced by every catalog answer, its prices overwritten by store loads.</summary>
    List<CatalogItem> Catalog { get; }

    /// <summary>Downloads the title data into <see cref="Data.TitleDataStore"/> and, at the same time, the catalog.</summary>
    void ClientGetTitleData();
}
