/*
 * Shows a ranking one page at a time. Start subscribes to the server link's ranking stream and
 * only then sends the request; the answer and both page buttons end in Show, which redraws
 * everything from the ranking the server link holds. Of the ranking the popup itself keeps only
 * the current page, counted from zero, so turning a page sends no new request.
 */
using System.Globalization;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Ranking;

public class PopupBoxRankingParam : PopupBoxBaseParam;

/// <summary>
/// The ranking screen: the backend's first hundred places, <see cref="RowsPerPage"/> a page, and the player's own rank,
/// read when the screen opens. Places show the rank, the nickname, the best stage and the rebirths the server stored.
/// </summary>
public sealed class PopupBoxRanking : PopupBoxBase
{
    public const int RowsPerPage = 10;
    private const int StrPlace = 56031, StrOwn = 56032, StrNoRank = 56033, StrPage = 56034, StrLoading = 56037;

    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static PopupBox Popups => PopupBox.Ins;

    public PopupBoxRankingParam? param;
    public List<Text> rows = [];
    public Text? txOwn, txPage;
    public Button? btPrev, btNext, btClose;
    public int page;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxRankingParam;

    protected override void Start()
    {
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        btPrev?.OnClickAsObservable().Subscribe(_ => Turn(-1)).AddTo(this);
        btNext?.OnClickAsObservable().Subscribe(_ => Turn(1)).AddTo(this);
        ServerLink.OnGetRanking.Subscribe(_ => Show()).AddTo(this);
        Set(txOwn, GUtilFunction.GetString(StrLoading));
        // Sent last, so that an answer arriving at once finds its subscriber and isn't painted
        // over by the loading text.
        ServerLink.GetRankingReq();
    }

    /// <summary>
    /// Rounded up, so 23 places make 3 pages; a missing or empty ranking still counts as one page,
    /// which keeps the upper bound in Turn from falling below 0.
    /// </summary>
    private int Pages => Math.Max(1, (int)Math.Ceiling((ServerLink.Ranking?.Top.Count ?? 0) / (double)RowsPerPage));

    private void Turn(int by)
    {
        page = Math.Clamp(page + by, 0, Pages - 1);
        Show();
    }

    public void Show()
    {
        var board = ServerLink.Ranking;
        var top = board?.Top ?? [];
        for (int i = 0; i < rows.Count; i++)
        {
            // With page at 2, row 3 stands for index 23; past the last place a row is blanked, so
            // that it doesn't keep the text of the page shown before.
            int at = page * RowsPerPage + i;
            Set(rows[i], at < top.Count ? Place(top[at]) : "");
        }
        Set(txOwn, board?.Own is { } own ? Format(StrOwn, Place(own)) : GUtilFunction.GetString(StrNoRank));
        Set(txPage, Format(StrPage, page + 1, Pages));
        if (btPrev is not null) btPrev.Interactable = page > 0;
        if (btNext is not null) btNext.Interactable = page < Pages - 1;
    }

    private static string Place(RankingPlace place) => Format(StrPlace, place.Rank, place.DisplayName, place.BestStage, place.Rebirths);

    private static string Format(int id, params object[] values) => string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(id), values);

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
