namespace Soulstride.Game.UI.Popup;

/// <summary>
/// What a requester hands to a popup: how the layer behind it behaves and on which layer it opens. Each popup
/// kind that needs data derives its own parameter class, adding inputs and the streams it publishes on.
/// </summary>
public class PopupBoxBaseParam
{
    /// <summary>Show the layer's dimming overlay, which swallows touches on what lies below.</summary>
    public bool isNoTouch = true;

    /// <summary>Show the layer's full-screen close button instead of the overlay, and let the back key close this popup.</summary>
    public bool isCloseToPopup;

    /// <summary>Refuse to open when the front popup is of the same kind.</summary>
    public bool isAvoidDuplication;

    public float NoTouchAlpha = 0.4f;
    public float CloseToAlpha = 0.4f;
    public PopupCanvasType canvasType = PopupCanvasType.Popup_Bottom;

    public override string ToString() =>
        $"{GetType().Name}(canvasType={canvasType}, isNoTouch={isNoTouch}, isCloseToPopup={isCloseToPopup}, isAvoidDuplication={isAvoidDuplication})";
}
