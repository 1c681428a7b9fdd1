/*
 * Asks whether to quit the game: Start wires one button to log and quit the application, and the
 * other to close this popup through the shared PopupBox.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Dialogs;

/// <summary>The quit-game question: one button quits, the other closes the popup.</summary>
public sealed class PopupBoxExit : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public PopupBoxExitParam? param;
    public Button? btClose;
    public Button? btExit;

    /// <summary>
    /// A parameter of another type leaves param null instead of throwing.
    /// </summary>
    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxExitParam;

    protected override void Start()
    {
        btExit?.OnClickAsObservable().Subscribe(_ =>
        {
            Log.Info("Exit");
            Application.Quit();
        }).AddTo(this);
        btClose?.OnClickAsObservable().Subscribe(_ => Popups.Close(GameObject)).AddTo(this);
    }
}
