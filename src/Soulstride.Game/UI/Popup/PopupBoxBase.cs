using Soulstride.Engine.Core;

namespace Soulstride.Game.UI.Popup;

/// <summary>Base of every popup behaviour. The manager hands over the parameter before the popup starts, and calls <see cref="Close"/> just before destroying it.</summary>
public abstract class PopupBoxBase : Behaviour
{
    /// <summary>Receives the parameter; a popup keeps it, as its own parameter class, in its field <c>param</c>.</summary>
    public virtual void CopyFrom(PopupBoxBaseParam _param) { }

    /// <summary>Called by the manager just before the popup is destroyed: the popup publishes its outcome here.</summary>
    public virtual void Close() { }
}

/// <summary>One open popup: its object, its parameter and the open popup it was opened from (it closes with that one).</summary>
public sealed class PopupBoxBaseActive(GameObject activeObject, PopupBoxBaseParam popupBoxParam, GameObject? opener = null)
{
    public GameObject activeObject = activeObject;
    public PopupBoxBaseParam popupBoxParam = popupBoxParam;
    public GameObject? opener = opener;
}
