/*
 * Shows a message and reports its confirmation through the parameter's subject. CopyFrom must
 * store the parameter before Start fills the texts; the button then sets a flag and closes the
 * popup, and Close publishes only if that flag is set.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Dialogs;

/// <summary>A message with one button. Only a press of the button counts: a popup dismissed otherwise ends silently.</summary>
public sealed class PopupBoxYes : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public PopupBoxYesParam? param;
    public Text? title;
    public Text? desc;
    public Button? btYes;
    public Text? txbtYes;
    [NonCopied] public bool clickYes;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxYesParam;

    protected override void Start()
    {
        if (param is not null)
        {
            if (title is not null) title.Value = param.Title;
            if (desc is not null) desc.Value = param.Desc;
            if (txbtYes is not null) txbtYes.Value = param.btYesName;
        }
        btYes?.OnClickAsObservable().Subscribe(_ =>
        {
            // The flag has to be set before the popup is closed, because Close reads it to decide
            // whether to publish.
            clickYes = true;
            Popups.Close(GameObject);
        }).AddTo(this);
    }

    public override void Close()
    {
        if (clickYes) param?.subjectYes.OnNext(0);
    }
}
