using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI;

/// <summary>One achievement's cell: its text, progress and reward. Achievements are not served yet, so a cell is never filled.</summary>
public sealed class UIAchievement : Behaviour
{
    public Image? imgBackGround;
    public Text? txAchievement;
    public Slider? sdPercent;
    public Text? txPercent;
    /// <summary>The reward's icon.</summary>
    public UIItemIcon? uiItemIcon;
    public GameObject? objClear;
    public GameObject? popupBoxLoading;
    public bool isClear;

    /// <summary>Fills the cell for one achievement; there is no achievement table yet.</summary>
    public void InitData(int achieveID) { }

    /// <summary>Claims the reward; there is no reward server function yet.</summary>
    public void OnClickGetReward() { }
}
