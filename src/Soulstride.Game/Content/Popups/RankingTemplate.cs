/*
 * Builds the ranking popup's object tree in code. Register gives Build to the loader under the
 * popup's key. Build makes the window, puts the popup component on its root, then stores each
 * control in that component's fields as it creates it. Texts that depend on ranking data start
 * empty, for other code to fill through those fields.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Ranking;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>The ranking screen's layout: a page of places, the player's own rank, page buttons.</summary>
public static class RankingTemplate
{
    private const int StrTitle = 56030, StrPrev = 56035, StrNext = 56036;
    private static readonly Vector2 Size = new(820, 640);

    public static void Register(AssetLoader loader) =>
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxRanking)), Build);

    public static GameObject Build()
    {
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxRanking), Size);
        var popup = root.AddComponent<PopupBoxRanking>();
        Title(panel, "txRankingTitle", Top, new Vector2(0, 20), new Vector2(600, 48)).Localize(StrTitle);
        popup.btClose = IconButton(panel, "btClose", "icon_close", TopRight, new Vector2(-20, 20), 48);
        var list = UiKit.Panel(panel, "RankingList", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(Top, new Vector2(0, 84), new Vector2(760, 400)).Transform;
        // Rows are added from top to bottom, so an index in popup.rows is the position on the
        // page, counted from zero. Each row fills 36 of a 39-unit step: row 9 starts at 8 + 9 * 39
        // = 359 and ends at 395, so ten rows fit the 400-unit list and an eleventh would not.
        for (int i = 0; i < PopupBoxRanking.RowsPerPage; i++)
            popup.rows.Add(Label(list, "txPlace" + i, "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(20, 8 + i * 39), new Vector2(720, 36)));
        popup.txOwn = Label(panel, "txOwnRank", "", TypeScale.Heading, Palette.Accent).At(Top, new Vector2(0, 498), new Vector2(760, 40));
        popup.btPrev = UiKit.Button(panel, "btRankingPrev", "txRankingPrev", "", ButtonStyle.Secondary).At(Bottom, new Vector2(-220, -20), new Vector2(180, 52));
        // The caption is a child of the button, so it has to be fetched before it can be
        // localized.
        popup.btPrev.GetComponentInChildren<Text>(includeInactive: true)!.Localize(StrPrev);
        popup.txPage = Label(panel, "txRankingPage", "", TypeScale.Body, Palette.TextSecondary).At(Bottom, new Vector2(0, -32), new Vector2(200, 32));
        popup.btNext = UiKit.Button(panel, "btRankingNext", "txRankingNext", "", ButtonStyle.Secondary).At(Bottom, new Vector2(220, -20), new Vector2(180, 52));
        popup.btNext.GetComponentInChildren<Text>(includeInactive: true)!.Localize(StrNext);
        return root;
    }
}
