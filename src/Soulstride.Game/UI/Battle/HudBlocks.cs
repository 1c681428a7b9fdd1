using Soulstride.Engine.UI;
using Soulstride.Game.Data;

namespace Soulstride.Game.UI.Battle;

/// <summary>The player block of the battle screen.</summary>
[Serializable]
public sealed class UIUserInfo
{
    public Text? txNickName;
    public Text? txLevel;
    /// <summary>Its fill is the experience bar.</summary>
    public Image? imgExp;
    public Text? txStage;
}

/// <summary>The currency block of the battle screen.</summary>
[Serializable]
public sealed class UIUserCurrency
{
    public Text? txGold;
    public Text? txDia;
    public Button? btGold;
    public Button? btDia;
}

/// <summary>The feature a menu button opens.</summary>
public enum InterfaceType { Type_Status = 0, Type_Skill = 1, Type_Equipment = 2, Type_Quest = 3, Type_Market = 4, Type_Setting = 5, Type_Menu = 6 }

/// <summary>One menu button of the battle screen.</summary>
[Serializable]
public sealed class BattleInterface
{
    public string Name = "";
    public InterfaceType type;
    public Button? btActive;
    public Image? imgMain;
    public Sprite? ActiveSprite;
    public Sprite? CloseSprite;
}

/// <summary>One skill key: the slot it shows, its button, its cooldown and countdown text.</summary>
[Serializable]
public sealed class ControlKey
{
    public ESkillSlot slot;
    public Button? btSkills;
    public float coolTime;
    public Text? txSkillsCoolTime;
    /// <summary>The sweep over the key's picture while the cooldown runs.</summary>
    public CooldownSweep? sweep;
    /// <summary>Whether a countdown may run for the slot; set by the hero when it casts, cleared when the slot is emptied.</summary>
    public Dictionary<ESkillSlot, bool> Isrunning = [];
}
