using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Popup;

/// <summary>A popup layer: its dimming overlay and its full-screen close button, shared by all popups on the layer.</summary>
public sealed class PopupCanvas : Behaviour
{
    public Image? NoTouchImage;
    public Button? btPopupClose;
}
