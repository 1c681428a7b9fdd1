/*
 * Asks a yes or no question and answers through the parameter's two subjects. Start fills the
 * texts and wires both buttons to close the popup; only yes sets a flag first. The answer is
 * published in Close, not in the click handlers, so a dismissal that uses neither button still
 * gives one.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Dialogs;

/// <summary>A question with two buttons. Every way of closing other than the yes button counts as a no.</summary>
public sealed class PopupBoxYesNo : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public PopupBoxYesNoParam? param;
    public Text? title;
    public Text? desc;
    public Button? btYes;
    public Button? btNo;
    public Text? txbtYes;
    public Text? txbtNo;
    [NonCopied] public bool clickYes;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxYesNoParam;

    protected override void Start()
    {
        if (param is not null)
        {
            if (title is not null) title.Value = param.Title;
            if (desc is not null) desc.Value = param.Desc;
            if (txbtYes is not null) txbtYes.Value = param.btYesName;
            if (txbtNo is not null) txbtNo.Value = param.btNoName;
        }
        btYes?.OnClickAsObservable().Subscribe(_ =>
        {
            // Set before closing: Close would otherwise publish to subjectNo for a press of yes.
            clickYes = true;
            Popups.Close(GameObject);
        }).AddTo(this);
        btNo?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
    }

    public override void Close()
    {
        // Without a parameter there is no subject to answer, so the popup closes silently.
        if (param is null) return;
        if (clickYes) param.subjectYes.OnNext(0);
        else param.subjectNo.OnNext(0);
    }
}
