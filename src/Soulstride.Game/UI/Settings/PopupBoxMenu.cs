using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI;

/// <summary>The menu: opens the settings or the achievements on the middle layer. Gifts and mail are not served yet.</summary>
public sealed class PopupBoxMenu : PopupBoxBase
{
    public PopupBoxMenuParam? param;
    public Button? btSetting;
    public Button? btAchievement;
    public Button? btpresent;
    public Button? btMail;
    /// <summary>Closes the menu (the layer's tap-outside close is off for the base parameter).</summary>
    public Button? btClose;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxMenuParam;

    protected override void Start()
    {
        btSetting?.OnClickAsObservable().Subscribe(_ => OnClickMenu(PopupBoxMenuType.setting)).AddTo(this);
        btAchievement?.OnClickAsObservable().Subscribe(_ => OnClickMenu(PopupBoxMenuType.achievement)).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => PopupBox.Ins.Close(GameObject)).AddTo(this);
    }

    public void OnClickMenu(PopupBoxMenuType type)
    {
        switch (type)
        {
            case PopupBoxMenuType.setting:
                PopupBox.Ins.Show(PopupBoxType.PopupBoxSetting, new PopupBoxSettingParam { canvasType = PopupCanvasType.Popup_Middle });
                break;
            case PopupBoxMenuType.achievement:
                PopupBox.Ins.Show(PopupBoxType.PopupBoxAchievement, new PopupBoxBaseParam { canvasType = PopupCanvasType.Popup_Middle });
                break;
        }
    }
}
