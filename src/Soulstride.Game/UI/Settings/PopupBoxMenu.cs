using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI;

/// <summary>The menu: opens the settings or the achievements on the middle layer. Gifts and mail are not served yet.</summary>
public sealed class PopupBoxMenu : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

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
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
    }

    public void OnClickMenu(PopupBoxMenuType type)
    {
        switch (type)
        {
            case PopupBoxMenuType.setting:
                Popups.Show(PopupBoxType.PopupBoxSetting, new PopupBoxSettingParam { canvasType = PopupCanvasType.Popup_Middle });
                break;
            case PopupBoxMenuType.achievement:
                Popups.Show(PopupBoxType.PopupBoxAchievement, new PopupBoxBaseParam { canvasType = PopupCanvasType.Popup_Middle });
                break;
        }
    }
}
