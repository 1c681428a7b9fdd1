using System.Text.RegularExpressions;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Filter;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Login;

/// <summary>
/// A new player's nickname: longer than two characters, no white space and none of @ &amp; ' ( ) &lt; &gt; #,
/// no forbidden word (the slang filter), and free on the backend. A refusal shows its reason and the popup stays; so
/// does a name of the wrong shape, as it is typed, so a greyed-out Create always says why.
/// </summary>
public sealed partial class PopupBoxNickName : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;
    private static StringFilter SlangFilter => StringFilter.Ins;

    private const int ExplainString = 14;
    private const int ForbiddenString = 17;
    private const int TooShortString = 56320, RefusedCharactersString = 56321;

    public Button? btCreate;
    public InputField? fieldNickName;
    public Text? txExplain;
    public Text? txWarning;
    public PopupBoxNickNameParam? param;
    /// <summary>The warning line shows why the name's shape is refused (and goes once the shape is right).</summary>
    private bool shapeWarned;

    [GeneratedRegex(@"(\s+|@|&|'|\(|\)|<|>|#)")]
    private static partial Regex RefusedCharacters();

    public override void CopyFrom(PopupBoxBaseParam _param) => param = _param as PopupBoxNickNameParam;

    protected override void Start()
    {
        CheckExplain();
        SlangFilter.LoadString();
        if (btCreate is not null)
        {
            btCreate.Interactable = false;
            btCreate.OnClickAsObservable().Subscribe(_ => OnClickCreate()).AddTo(this);
        }
        if (fieldNickName is not null)
        {
            var field = fieldNickName;
            field.OnValueChangedAsObservable().Prepend(field.Text).Subscribe(value => field.Text = value).AddTo(this);
            field.OnValueChangedAsObservable().Subscribe(_ => CheckCreate()).AddTo(this);
            field.OnEndEditAsObservable().Subscribe(_ => CheckCreate()).AddTo(this);
        }
        var link = ServerLink;
        link.OnNickNameCreate.Subscribe(_ =>
        {
            var login = UIFunctionLib.GetUILogin();
            Popups.Close(GameObject);
            login?.subjectNickNameCreate.OnNext(true);
        }).AddTo(this);
        link.OnNickNameFalse.Subscribe(ShowWarning).AddTo(this);
    }

    public void CheckExplain()
    {
        if (txExplain is not null) txExplain.Value = GUtilFunction.GetString(ExplainString);
    }

    /// <summary>Create works for a name of more than two characters that holds none of the refused characters.</summary>
    public static bool IsAcceptableShape(string text) => !RefusedCharacters().IsMatch(text) && text.Length > 2;

    /// <summary>Why a typed name cannot be created (the string id of the reason); none for an empty or acceptable one.</summary>
    public static int? ShapeProblem(string text) =>
        text.Length == 0 ? null : RefusedCharacters().IsMatch(text) ? RefusedCharactersString : text.Length <= 2 ? TooShortString : null;

    public void OnClickCreate()
    {
        var text = fieldNickName?.Text ?? "";
        // one request at a time; a refusal gives the button back
        if (btCreate is not null) btCreate.Interactable = false;
        if (SlangFilter.IsValid(StringFilter.FILTER_TYPE.NICKNAME, text)) ServerLink.UpdateDisplayName(text);
        else ServerLink.OnNickNameFalse.OnNext(GUtilFunction.GetString(ForbiddenString));
    }

    private void CheckCreate()
    {
        var text = fieldNickName?.Text ?? "";
        if (btCreate is not null) btCreate.Interactable = IsAcceptableShape(text);
        if (ShapeProblem(text) is { } problem)
        {
            Warn(GUtilFunction.GetString(problem));
            shapeWarned = true;
        }
        else if (shapeWarned)
        {
            shapeWarned = false;
            txWarning?.GameObject.SetActive(false);
            txExplain?.GameObject.SetActive(true);
        }
    }

    private void ShowWarning(string text)
    {
        Warn(text);
        shapeWarned = false;
        CheckCreate();
    }

    private void Warn(string text)
    {
        txExplain?.GameObject.SetActive(false);
        if (txWarning is not null)
        {
            txWarning.GameObject.SetActive(true);
            txWarning.Value = text;
        }
    }
}
