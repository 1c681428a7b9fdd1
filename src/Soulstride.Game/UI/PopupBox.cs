using Soulstride.Game.Framework;

namespace Soulstride.Game.UI;

/// <summary>The popup manager. No popup can be opened yet, so there is never one to close.</summary>
public sealed class PopupBox : Singleton<PopupBox>
{
    public int GetActivePopupboxCount => 0;

    public void FocosClose() { }

    public void AllClosePopup() { }
}
