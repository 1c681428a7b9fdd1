/*
 * Shows one clause page from the parameter that CopyFrom stores, which must happen before Start
 * reads it. Start writes the title and passes the text's string id to the long-text component.
 * Accept closes this popup and shows another of the same type with fixed strings, while
 * OnClickClose only closes.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Strings;

namespace Soulstride.Game.UI.Login;

/// <summary>One clause page: a title over a long localised text. Accepting it opens the next page, the terms text.</summary>
public sealed class PopupBoxClause : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    private const int NextTitleString = 26;
    private const int NextExplainString = 24;

    public PopupBoxClasueParam? param;
    public Button? btAccept;
    public Text? txTitle;
    public UILongStringEvent? LongString;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxClasueParam;

    protected override void Start()
    {
        // Subscribed before the null check, so Accept works even without a parameter.
        btAccept?.OnClickAsObservable().Subscribe(_ => EndClause()).AddTo(this);
        if (param is null) return;
        if (txTitle is not null) txTitle.Value = param.Title;
        if (LongString is not null)
        {
            // The id goes in first, because the template leaves this component disabled until it
            // has one.
            LongString.iStringId = param.ExplainNum;
            LongString.Enabled = true;
        }
    }

    public void EndClause()
    {
        Popups.Close(GameObject);
        Popups.Show(PopupBoxType.PopupBoxClause, new PopupBoxClasueParam
        {
            Title = GUtilFunction.GetString(NextTitleString),
            ExplainNum = NextExplainString,
            canvasType = PopupCanvasType.Popup_Middle,
        });
    }

    public void OnClickClose() => Popups.Close(GameObject);
}
