using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Status;

/// <summary>
/// Buys stat levels: a header with the hero's level, experience and stats, one row per stat with its level,
/// value now and after the purchase, and the price of 1, 10 or 20 levels or of as many as the balance pays for. A row's buy button works only
/// when the player can pay and the stat stays within its maximum level; the server decides the purchase,
/// and its answer redraws the popup.
/// </summary>
public sealed class PopupBoxStatus : PopupBoxBase
{
    private static UserManager User => UserManager.Ins;
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    private const int MaxLevelString = 64;
    private const int ExpSuffixString = 167;
    private const float ExpSliderMax = 100;

    public PopupBoxStatusParam? param;
    public Text? LevelValue;
    public Text? BattlePowerValue;
    public Text? AtkSpdValue;
    public Text? GoldGainValue;
    public Text? CriticalChanceValue;
    public Text? CriticalDamageValue;
    public Text? txDemandUpgrade;
    /// <summary>The gold the player can spend (with battle gains not yet sent), so prices can be compared at a glance.</summary>
    public Text? txGold;
    public Text? txLevelRight;
    public Slider? ExpSlider;
    public Text? txExp;
    public Button? btLevelUp;
    public Button? btCloseOne;
    public Button? btCloseTwo;
    public List<UIStatusInfo> Statusinfos = [];
    public List<UpgradeBtnInfo> UpgradeInfos = [];
    public Color navy = new(0.22745098f, 0.26666668f, 0.30588236f);
    public Sprite? ClickSprite;
    public Sprite? UnClickSprite;
    public GameObject? LoadingPanel;
    public EUpgradeType upgradeStatus = EUpgradeType.One;
    /// <summary>The count each row's button buys as last drawn ("max" differs by row).</summary>
    private readonly Dictionary<EStatType, int> rowCounts = [];

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxStatusParam;

    protected override void Start()
    {
        upgradeStatus = EUpgradeType.One;
        if (UpgradeInfos.Find(u => u.Type == EUpgradeType.One) is { } first) ShowChoice(first, chosen: true);
        InItSkillInfoData();
        InitStatData((int)upgradeStatus);

        btCloseOne?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        btCloseTwo?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        foreach (var row in Statusinfos)
            row.UpgradeBtn?.OnClickAsObservable().Subscribe(_ => OnClickUpgradeBtn()).AddTo(this);
        foreach (var info in UpgradeInfos)
        {
            var name = info.Type.ToString();
            info.btnUpgradeTimes?.OnClickAsObservable().Subscribe(_ => OnClickUpgradeTimesBtn(name)).AddTo(this);
        }
        ServerLink.OnStatLevelUp.Subscribe(_ =>
        {
            InitStatData((int)upgradeStatus);
            LoadingPanel?.SetActive(false);
        }).AddTo(this);
        User.playKeepData.OnChangeKeepData.Subscribe(_ => OnUpdateData()).AddTo(this);
    }

    public void InItData() => InItSkillInfoData();

    /// <summary>Fills the header: level, stats, experience and the ability-stone balance.</summary>
    public void InItSkillInfoData()
    {
        var info = User.playUserInfo;
        SetText(BattlePowerValue, StatusText.Whole(info.StrikingPower));
        SetText(AtkSpdValue, StatusText.Float(info.AttackSpeed));
        SetText(GoldGainValue, StatusText.Float(info.AddTakeGold));
        SetText(CriticalChanceValue, StatusText.Float(info.CriticalProbability));
        SetText(CriticalDamageValue, StatusText.Float(info.CriticalDamage));
        if (ExpSlider is not null) ExpSlider.MaxValue = ExpSliderMax;
        ShowLevelAndExp();
    }

    /// <summary>
    /// Redraws after pending gains or a server answer changed the player: the whole header (a bought level
    /// changes the stats shown there too), then the rows with the chosen multiplier.
    /// </summary>
    public void OnUpdateData()
    {
        InItSkillInfoData();
        InitStatData((int)upgradeStatus);
    }

    /// <summary>Fills every stat row for buying <paramref name="times"/> levels at once.</summary>
    public void InitStatData(int times)
    {
        var user = User;
        var info = user.playUserInfo;
        var stats = ServerLink.GetTitleJson<StatData>();
        var costs = ServerLink.GetTitleJson<CostData>();
        foreach (var (type, level) in info.statLevelInfo)
        {
            var statInfo = stats.Find(s => s.StatType == type.ToString());
            var row = Statusinfos.Find(r => r.Type == type);
            if (row is null || statInfo is null) continue;
            var cost = costs.Find(c => c.CostID == statInfo.CostID);
            SetText(row.Level, StatusText.Whole(level));
            if (cost is null)
            {
                ShowValues(row, type, info, statInfo.StatValue * times);
                // a stat without a price cannot be bought; the row says so instead of showing a made-up price
                Log.Error($"PopupBoxStatus : no CostData {statInfo.CostID} for {type}");
                SetText(row.Cost, "-");
                SetInteractable(row, false);
                continue;
            }
            var currency = cost.GetCostType();
            long balance = GUtilFunction.GetCurrency(currency);
            // "max" buys what the balance pays for; with nothing affordable its price is that of one level
            int count = times > 0 ? times : StatPurchase.MaxAffordable(level, statInfo.MaxLevel, cost.CostValue, cost.CostGrowth, balance);
            rowCounts[type] = count;
            ShowValues(row, type, info, statInfo.StatValue * count);
            // in 64 bits: a wrapped 32-bit price would turn negative and look affordable
            long price = cost.PriceOf(level, Math.Max(count, 1));
            SetText(row.Cost, StatusText.Whole(price));
            if (row.CostIcon is not null) row.CostIcon.Sprite = StatusIcons.Currency(currency);
            bool affordable = balance >= price;
            bool withinMax = (long)level + Math.Max(count, 1) <= statInfo.MaxLevel;
            if (!withinMax) SetText(row.NextInts, GUtilFunction.GetString(MaxLevelString));
            SetInteractable(row, affordable && withinMax && count > 0);
        }
    }

    /// <summary>Buys levels for the row whose button was just pressed.</summary>
    public void OnClickUpgradeBtn()
    {
        var selected = EventSystem.Current.CurrentSelectedGameObject;
        var row = selected is null ? null : Statusinfos.Find(r => r.UpgradeBtn is not null && r.UpgradeBtn.GameObject.Name == selected.Name);
        if (row is null)
        {
            Log.Error("PopupBoxStatus.OnClickUpgradeBtn : no row for the pressed button");
            return;
        }
        int count = rowCounts.GetValueOrDefault(row.Type, (int)upgradeStatus);
        if (count <= 0) return;
        ServerLink.StatLevelUpReq(row.Type, count);
        LoadingPanel?.SetActive(true);
    }

    /// <summary>Chooses the multiplier by its name ("One", "Ten", "Twenty" or "Max"); any other text changes nothing.</summary>
    public void OnClickUpgradeTimesBtn(string times)
    {
        if (!Enum.GetNames<EUpgradeType>().Contains(times)) return;
        upgradeStatus = Enum.Parse<EUpgradeType>(times);
        foreach (var info in UpgradeInfos) ShowChoice(info, info.Type == upgradeStatus);
        InitStatData((int)upgradeStatus);
    }

    public void OnClickClose() => Popups.Close(GameObject);

    private void ShowLevelAndExp()
    {
        var user = User;
        var (level, exp) = user.playUserInfo.GetLevelInfo();
        SetText(LevelValue, StatusText.Whole(level));
        SetText(txLevelRight, StatusText.Whole(level));
        if (ExpSlider is not null) ExpSlider.Value = exp;
        SetText(txExp, StatusText.Experience(exp, GUtilFunction.GetString(ExpSuffixString)));
        SetText(txDemandUpgrade, StatusText.Whole(user.GetUserVirualCurrencyByType(ECurrency.AS)));
        SetText(txGold, StatusText.Whole(GUtilFunction.GetCurrency(ECurrency.GD)));
    }

    private static void ShowValues(UIStatusInfo row, EStatType type, PlayUserInfo info, float gain)
    {
        var (now, next) = type switch
        {
            EStatType.StrikingPower => (StatusText.Whole(info.StrikingPower), StatusText.Float(info.StrikingPower + gain)),
            EStatType.AttackSpeed => (StatusText.Float(info.AttackSpeed), StatusText.TwoDecimals(info.AttackSpeed + gain)),
            EStatType.AddTakeGold => (StatusText.Float(info.AddTakeGold), StatusText.TwoDecimals(info.AddTakeGold + gain)),
            EStatType.CriticalProbability => (StatusText.Float(info.CriticalProbability), StatusText.TwoDecimals(info.CriticalProbability + gain)),
            _ => (StatusText.Float(info.CriticalDamage), StatusText.TwoDecimals(info.CriticalDamage + gain)),
        };
        SetText(row.Ints, now);
        SetText(row.NextInts, next);
    }

    private void ShowChoice(UpgradeBtnInfo info, bool chosen)
    {
        if (info.btnUpgradeTimes?.GetComponent<Image>() is { } image) image.Sprite = chosen ? ClickSprite : UnClickSprite;
        if (info.txUpgradeTimes is not null) info.txUpgradeTimes.Color = chosen ? Color.White : navy;
    }

    private static void SetInteractable(UIStatusInfo row, bool on)
    {
        if (row.UpgradeBtn is not null) row.UpgradeBtn.Interactable = on;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
