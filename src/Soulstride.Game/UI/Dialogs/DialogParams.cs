using R3;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Dialogs;

/// <summary>A message with one button; <see cref="subjectYes"/> publishes 0 when it closes after its button was pressed.</summary>
public class PopupBoxYesParam : PopupBoxBaseParam
{
    public string Title = "";
    public string Desc = "";
    public string btYesName = "";
    public Subject<int> subjectYes = new();
}

/// <summary>
/// A question with two buttons: <see cref="subjectYes"/> publishes 0 when it closes after the yes button,
/// <see cref="subjectNo"/> when it closes in any other way.
/// </summary>
public class PopupBoxYesNoParam : PopupBoxBaseParam
{
    public string Title = "";
    public string Desc = "";
    public string btYesName = "";
    public string btNoName = "";
    public Subject<int> subjectYes = new();
    public Subject<int> subjectNo = new();
}

/// <summary>A notice that closes itself after <see cref="waitTime"/> seconds; it shows string <see cref="stringID"/>, or <see cref="strText"/> when the id is 0 or less.</summary>
public class PopupBoxNoticeParam : PopupBoxBaseParam
{
    public int stringID;
    public string strText = "";
    public float waitTime = 1;
}

/// <summary>The quit-game question; it needs no data.</summary>
public class PopupBoxExitParam : PopupBoxBaseParam;
