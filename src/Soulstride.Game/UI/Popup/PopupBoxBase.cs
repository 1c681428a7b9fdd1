using Soulstride.Engine.Core;

namespace Soulstride.Game.UI;

/// <summary>Base of every popup behaviour. The manager hands over the parameter before the popup starts, and calls <see cref="Close"/> just before destroying it.</summary>
public abstract class PopupBoxBase : Behaviour
{
    /// <summary>Receives the parameter; a popup keeps it, as its own parameter class, in its field <c>param</c>.</summary>
    public virtual void CopyFrom(PopupBoxBaseParam _param) { }

    /// <summary>Called by the manager just before the popup is destroyed: the popup publishes its outcome here.</summary>
    public virtual void Close() { }
}

/// <summary>One open popup: its object and its parameter.</summary>
public sealed class PopupBoxBaseActive(GameObject activeObject, PopupBoxBaseParam popupBoxParam)
{
    public GameObject activeObject = activeObject;
    public PopupBoxBaseParam popupBoxParam = popupBoxParam;
}
