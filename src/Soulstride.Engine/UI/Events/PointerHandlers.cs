using System.Numerics;
using Soulstride.Engine.Input;

namespace Soulstride.Engine.UI;

/// <summary>What a pointer event tells its receiver; positions are in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public MouseButton Button { get; internal set; }

    /// <summary>The object the pointer actually hit (the receiver may be one of its parents).</summary>
    public Core.GameObject? HitObject { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>Receives a press that moved beyond the drag threshold, until the button goes up.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);
    void OnDrag(PointerEventData data);
    void OnEndDrag(PointerEventData data);
}

public interface IScrollHandler { void OnScroll(PointerEventData data); }

public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
