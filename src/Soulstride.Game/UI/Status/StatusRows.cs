using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;

namespace Soulstride.Game.UI.Status;

/// <summary>
/// One stat row of the status popup. Rows are told apart by <see cref="Type"/>; the buy buttons carry
/// distinct object names, since a click finds its row by the pressed button's name.
/// </summary>
[Serializable]
public class UIStatusInfo
{
    public EStatType Type;
    public Text? Name;
    public Text? Level;
    public Text? Ints;
    public Text? NextInts;
    public Text? Cost;
    public Button? UpgradeBtn;
    /// <summary>The price's currency, set from the cost row.</summary>
    public Image? CostIcon;
}

/// <summary>One multiplier button: its image and its text colour show whether it is chosen.</summary>
[Serializable]
public class UpgradeBtnInfo
{
    public EUpgradeType Type;
    public Button? btnUpgradeTimes;
    public Text? txUpgradeTimes;
}
