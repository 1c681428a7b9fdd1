/*
 * Shows a rebirth offer and a small shop, both worked out anew in Refresh from the user's data and
 * the title tables. Start wires the buttons and streams and draws once; later a press, a server
 * answer or a change of the kept data leads back to Refresh. Requests go out through the server
 * link, and their results are not applied here: the answer's stream only triggers a redraw. Shop
 * and rebirth share the flag sending, so this popup starts no second request while one is under
 * way.
 */
using System.Globalization;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Rebirth;

public class PopupBoxRebirthParam : PopupBoxBaseParam;

/// <summary>
/// The rebirth screen: where the player stands, what a rebirth now pays (or from which stage it opens), what it keeps and
/// what it resets, the rebirth shop's two lines bought with soul stones, and the rebirth button, which asks to be pressed
/// twice. The lines reset are read from the tables: every line priced in gold.
/// </summary>
public sealed class PopupBoxRebirth : PopupBoxBase
{
    private const int StrStanding = 56001, StrPays = 56002, StrOpensAt = 56003, StrKept = 56004, StrReset = 56005, StrSoulStones = 56008,
        StrRebirth = 56009, StrConfirm = 56010, StrLineLevel = 56011, StrStartsAt = 56018;
    private const int StrBattlePower = 533, StrFirstStat = 521, StrMightName = 56013, StrFortuneName = 56014, StrPathName = 56017;

    private static UserManager User => UserManager.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public PopupBoxRebirthParam? param;
    public Text? txStanding, txPays, txKept, txReset, txSoulStones;
    public RebirthLine? might, fortune, path;
    public Button? btRebirth, btClose;
    public Text? txRebirth;
    /// <summary>
    /// sending is set before a request and cleared by the answer streams; confirming is set by the
    /// first press on the rebirth button and cleared when a rebirth is answered, so it outlasts
    /// redraws and purchases.
    /// </summary>
    private bool confirming, sending;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxRebirthParam;

    protected override void Start()
    {
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
        btRebirth?.OnClickAsObservable().Subscribe(_ => OnClickRebirth()).AddTo(this);
        foreach (var line in Lines())
            line.btBuy?.OnClickAsObservable().Subscribe(_ => Buy(line)).AddTo(this);
        ServerLink.OnStatLevelUp.Subscribe(_ => { sending = false; Refresh(); }).AddTo(this);
        ServerLink.OnRebirth.Subscribe(_ => { sending = false; confirming = false; Refresh(); }).AddTo(this);
        User.playKeepData.OnChangeKeepData.Subscribe(_ => Refresh()).AddTo(this);
        Refresh();
    }

    /// <summary>
    /// OfType drops the lines that aren't assigned, so callers needn't check for null.
    /// </summary>
    private IEnumerable<RebirthLine> Lines() => new[] { might, fortune, path }.OfType<RebirthLine>();

    public void Refresh()
    {
        var info = User.playUserInfo;
        int stage = info.GetStateID();
        var rule = Tables.GetTitleJson<RebirthData>().FirstOrDefault();
        Set(txStanding, Format(StrStanding, stage, Math.Max(info.BestStageID, stage), info.Rebirths));
        bool open = rule is not null && stage >= rule.MinStage;
        // Three cases: no rule leaves the text blank, a stage at or above the minimum shows the
        // reward and the starting stage, and a lower one names the stage needed.
        Set(txPays, rule is null ? "" : open ? Format(StrPays, rule.RewardAt(stage)) + " · " + Format(StrStartsAt, info.RebirthStartStage(stage))
            : Format(StrOpensAt, rule.MinStage));
        var (kept, reset) = KeptAndReset();
        Set(txKept, Format(StrKept, kept));
        Set(txReset, Format(StrReset, reset));
        Set(txSoulStones, Format(StrSoulStones, GUtilFunction.GetCurrency(ECurrency.SS)));
        if (btRebirth is not null) btRebirth.Interactable = open && !sending;
        Set(txRebirth, GUtilFunction.GetString(confirming ? StrConfirm : StrRebirth));
        foreach (var line in Lines()) ShowLine(line, info);
    }

    private void ShowLine(RebirthLine line, PlayUserInfo info)
    {
        var row = Tables.GetTitleJson<StatData>().Find(s => s.StatType == line.Stat.ToString());
        var cost = row is null ? null : Tables.GetTitleJson<CostData>().Find(c => c.CostID == row.CostID);
        uint level = info.statLevelInfo.GetValueOrDefault(line.Stat);
        var (now, label) = line.Stat switch
        {
            EStatType.SoulMight => (info.SoulMight, 56006),
            EStatType.SoulFortune => (info.SoulFortune, 56007),
            _ => (info.SoulPath, 56016),
        };
        Set(line.txName, Format(label, Number(now)));
        Set(line.txLevel, Format(StrLineLevel, level, Number(row?.StatValue ?? 0)));
        // Price of one level from the present one; 0 when there is no cost row, in which case the
        // text is a dash and the button stays off.
        long price = cost?.PriceOf(level, 1) ?? 0;
        Set(line.txPrice, cost is null ? "-" : Number(price));
        // Buying needs no request under way, both table rows, a level below the maximum and enough
        // of the currency the cost row names; cost is tested for null before its currency is read.
        if (line.btBuy is not null)
            line.btBuy.Interactable = !sending && cost is not null && row is not null && level < row.MaxLevel && GUtilFunction.GetCurrency(cost.GetCostType()) >= price;
    }

    private void Buy(RebirthLine line)
    {
        if (sending) return;
        // Set before the request, because an answer arriving at once clears it; set afterwards, it
        // would stay on and block both shop and rebirth.
        sending = true;
        ServerLink.StatLevelUpReq(line.Stat, 1);
        Refresh();
    }

    /// <summary>The first press arms the button; the second sends the rebirth.</summary>
    public void OnClickRebirth()
    {
        if (sending) return;
        if (!confirming)
        {
            confirming = true;
            Refresh();
            return;
        }
        sending = true;
        ServerLink.RebirthReq();
        Refresh();
    }

    /// <summary>Names of the lines a rebirth keeps and of those it resets (every line priced in gold).</summary>
    private static (string Kept, string Reset) KeptAndReset()
    {
        var costs = Tables.GetTitleJson<CostData>();
        var kept = new List<string>();
        var reset = new List<string>();
        foreach (var row in Tables.GetTitleJson<StatData>())
        {
            // Rows whose stat name doesn't parse are left out of both lists.
            if (!EnumText.TryParse(row.StatType, out EStatType stat)) continue;
            // A row without a cost isn't priced in gold, so its name goes to the kept list.
            var cost = costs.Find(c => c.CostID == row.CostID);
            (cost?.GetCostType() == ECurrency.GD ? reset : kept).Add(GUtilFunction.GetString(NameOf(stat)));
        }
        return (string.Join(", ", kept), string.Join(", ", reset));
    }

    /// <summary>
    /// Stats without a case of their own take string id 521 plus their enum value, so a value of 3
    /// gives 524; renumbering the enum would shift these names.
    /// </summary>
    private static int NameOf(EStatType stat) => stat switch
    {
        EStatType.StrikingPower => StrBattlePower,
        EStatType.SoulMight => StrMightName,
        EStatType.SoulFortune => StrFortuneName,
        EStatType.SoulPath => StrPathName,
        _ => StrFirstStat + (int)stat,
    };

    private static string Format(int id, params object[] values) => string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(id), values);

    /// <summary>
    /// Groups thousands and drops trailing zeros: 1234.50 becomes 1,234.5 and 0 stays 0.
    /// </summary>
    private static string Number(double value) => value.ToString("#,0.##", CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}

/// <summary>One line of the rebirth shop: its name and value, level and next step, price, and the buy button.</summary>
[Serializable]
public sealed class RebirthLine
{
    public EStatType Stat;
    public Text? txName, txLevel, txPrice;
    public Button? btBuy;
}
