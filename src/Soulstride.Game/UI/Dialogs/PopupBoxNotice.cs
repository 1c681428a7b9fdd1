/*
 * Shows a short text and closes itself: CopyFrom stores the parameter, and Start resolves the text
 * and starts a one-shot timer that closes the popup.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Dialogs;

/// <summary>A notice that closes itself after the parameter's wait time.</summary>
public sealed class PopupBoxNotice : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public Text? txNotice;
    public PopupBoxNoticeParam? param;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxNoticeParam;

    protected override void Start()
    {
        // Without a text widget there is nothing to show, so the popup closes before a timer is
        // started.
        if (txNotice is null)
        {
            Log.Info("Invalid txNotice ");
            Popups.Close(GameObject);
            return;
        }
        // A missing parameter falls back to the defaults: empty text, closed after 1 second.
        var p = param ?? new PopupBoxNoticeParam();
        txNotice.Value = p.stringID > 0 ? GUtilFunction.GetString(p.stringID) : p.strText;
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, p.waitTime)))
            .Subscribe(_ => Popups.Close(GameObject))
            .AddTo(this);
    }
}
