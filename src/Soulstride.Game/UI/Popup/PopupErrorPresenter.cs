using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Dialogs;

namespace Soulstride.Game.UI.Popup;

/// <summary>
/// Failures in a one-button popup on the top layer, closable by the back key and a tap outside; notices in the
/// self-closing notice on the top layer.
/// </summary>
public sealed class PopupErrorPresenter : IErrorPresenter
{
    private const int TitleStringId = 134;
    private const int ButtonStringId = 6;

    public void Show(string desc) =>
        PopupBox.Ins.Show(PopupBoxType.PopupBoxYes, new PopupBoxYesParam
        {
            Title = GUtilFunction.GetString(TitleStringId),
            canvasType = PopupCanvasType.Popup_Top,
            Desc = desc,
            btYesName = GUtilFunction.GetString(ButtonStringId),
            CloseToAlpha = 0,
            isCloseToPopup = true,
        });

    public void Notice(string text, float seconds) =>
        PopupBox.Ins.Show(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = text, waitTime = seconds, canvasType = PopupCanvasType.Popup_Top });

    public string GetString(int id) => GUtilFunction.GetString(id);
}
