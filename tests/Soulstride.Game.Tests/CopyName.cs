using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests;

/// <summary>The name a copy of a template carries (a popup, the loading cover), so tests find it by its template.</summary>
internal static class CopyName
{
    public static string Of(string template) => template + PopupBox.CloneSuffix;

    public static string Of(PopupBoxType popup) => Of(popup.ToString());
}
