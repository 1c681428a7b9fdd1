using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Login;

/// <summary>
/// The terms consent: the terms of service and the personal-data policy are required (each page button opens
/// its page and ticks its box), night-time notifications are optional. Yes works once both required boxes are on.
/// </summary>
public sealed class PopupBoxAgree : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public Toggle? togleAgree;
    public Toggle? toglePersonal;
    public Toggle? togleNight;
    public Button? btAgree;
    public Button? btPersonal;
    public Button? btAllAgree;
    public Button? btYes;
    public PopupBoxAgreeParam? param;

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxAgreeParam;

    protected override void Start()
    {
        btAgree?.OnClickAsObservable().Subscribe(_ => OnClickAgree()).AddTo(this);
        btPersonal?.OnClickAsObservable().Subscribe(_ => OnClickPersonal()).AddTo(this);
        btAllAgree?.OnClickAsObservable().Subscribe(_ => OnClickAllAgree()).AddTo(this);
        btYes?.OnClickAsObservable().Subscribe(_ => OnClickYes()).AddTo(this);
        foreach (var toggle in new[] { togleAgree, toglePersonal, togleNight })
            toggle?.OnValueChangedAsObservable().Subscribe(_ => CheckYesButton()).AddTo(this);
    }

    public void OnClickAgree()
    {
        if (togleAgree is not null) togleAgree.IsOn = true;
        ExternalPages.Open(ServiceSettings.Current.TermsUrl);
        CheckYesButton();
    }

    public void OnClickPersonal()
    {
        if (toglePersonal is not null) toglePersonal.IsOn = true;
        ExternalPages.Open(ServiceSettings.Current.PrivacyUrl);
        CheckYesButton();
    }

    public void OnClickAllAgree()
    {
        if (togleAgree is not null && toglePersonal is not null && togleNight is not null)
            togleAgree.IsOn = toglePersonal.IsOn = togleNight.IsOn = true;
        CheckYesButton();
    }

    public void OnClickYes()
    {
        if (!CheckYesButton()) return;
        // the night choice is the first value of the settings' night-notification option
        if (togleNight is not null) GameOptions.SeedNightAlarm(togleNight.IsOn);
        param?.subjectCofirm.OnNext(true);
        Popups.Close(GameObject);
    }

    /// <summary>True, with Yes enabled, exactly when both required boxes exist and are on.</summary>
    public bool CheckYesButton()
    {
        bool complete = togleAgree is { IsOn: true } && toglePersonal is { IsOn: true } && btYes is not null;
        if (btYes is not null) btYes.Interactable = complete;
        return complete;
    }
}
