namespace Soulstride.Game.UI.Popup;

/// <summary>The popup kinds; a value's name is also the name of the popup's template and behaviour class.</summary>
public enum PopupBoxType
{
    PopupBoxYesNo = 0,
    PopupBoxYes = 1,
    PopupBoxNotice = 2,
    PopupBoxClause = 3,
    PopupBoxNickName = 4,
    PopupBoxMenu = 5,
    PopupBoxSetting = 6,
    PopupBoxCoupon = 7,
    PopupBoxAchievement = 8,
    PopupBoxAgree = 9,
    PopupBoxEquipment = 10,
    PopupBoxMarket = 11,
    PopupBoxStatus = 12,
    PopupBoxSkill = 13,
    PopupBoxItemInformation = 14,
    PopupBoxIntentionBuy = 15,
    PopupBoxExit = 16,
    PopupBoxQuest = 17,
    PopupBoxPresent = 18,
    PopupBoxMail = 19,
    PopupBoxRebirth = 20,
    PopupBoxRanking = 21,
}

/// <summary>The popup layers, drawn bottom, middle, top; a value's name is the layer's tag and template name.</summary>
public enum PopupCanvasType
{
    Popup_None = 0,
    Popup_Bottom = 1,
    Popup_Middle = 2,
    Popup_Top = 3,
}
