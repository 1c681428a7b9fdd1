using R3;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Login;

/// <summary>The terms consent; <see cref="subjectCofirm"/> publishes true once the player agreed.</summary>
public class PopupBoxAgreeParam : PopupBoxBaseParam
{
    public Subject<bool> subjectCofirm = new();
}

/// <summary>One clause page: its title and the string id of its long text.</summary>
public class PopupBoxClasueParam : PopupBoxBaseParam
{
    public string Title = "";
    public int ExplainNum;
}

/// <summary>The nickname entry of a new player.</summary>
public class PopupBoxNickNameParam : PopupBoxBaseParam;
