using System.Numerics;
using R3;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/>, which clips it. The wheel and
/// dragging move it within its bounds. The content is placed from the viewport's top left: its
/// anchored position is minus the scroll offset. The normalised position is (0 left … 1 right, 1 top … 0 bottom);
/// every change of the content's offset publishes it on the position stream.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    private readonly Subject<Vector2> valueChanged = new();
    private Vector2 dragStartOffset;
    private Vector2 lastOffset;

    public Observable<Vector2> OnValueChangedAsObservable() => valueChanged;

    /// <summary>How far the content is scrolled (right and down, canvas units).</summary>
    public Vector2 Offset => Content is null ? Vector2.Zero : -Content.AnchoredPosition;

    public Vector2 MaxOffset
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = (Viewport ?? (RectTransform)Transform).RectSize;
            var size = Content.RectSize;
            return new Vector2(MathF.Max(0, size.X - view.X), MathF.Max(0, size.Y - view.Y));
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            var o = Offset;
            return new Vector2(max.X > 0 ? o.X / max.X : 0, max.Y > 0 ? 1 - o.Y / max.Y : 1);
        }
        set
        {
            var max = MaxOffset;
            SetOffset(new Vector2(Math.Clamp(value.X, 0, 1) * max.X, (1 - Math.Clamp(value.Y, 0, 1)) * max.Y));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    protected internal override void Awake()
    {
        var view = Viewport ?? (RectTransform)Transform;
        if (view.GameObject.GetComponent<RectMask>() is null) view.GameObject.AddComponent<RectMask>();
        lastOffset = Offset;
        _ = EventSystem.Current;
    }

    /// <summary>Scrolls to an offset, kept within the content's bounds on the axes that scroll.</summary>
    public void SetOffset(Vector2 offset)
    {
        if (Content is null) return;
        var max = MaxOffset;
        var clamped = new Vector2(Horizontal ? Math.Clamp(offset.X, 0, max.X) : Offset.X, Vertical ? Math.Clamp(offset.Y, 0, max.Y) : Offset.Y);
        Content.AnchoredPosition = -clamped;
        Publish();
    }

    public void OnBeginDrag(PointerEventData data) => dragStartOffset = Offset;
    public void OnDrag(PointerEventData data) => SetOffset(dragStartOffset - (data.Position - data.PressPosition));
    public void OnEndDrag(PointerEventData data) { }

    public void OnScroll(PointerEventData data)
    {
        var step = data.ScrollDelta * ScrollSensitivity;
        SetOffset(Vertical ? Offset - new Vector2(0, step) : Offset - new Vector2(step, 0));
    }

    /// <summary>Keeps the content in bounds when its size changed, and reports offsets changed by others.</summary>
    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        var max = MaxOffset;
        var o = Offset;
        var clamped = new Vector2(Math.Clamp(o.X, 0, max.X), Math.Clamp(o.Y, 0, max.Y));
        if (clamped != o) Content.AnchoredPosition = -clamped;
        Publish();
    }

    private void Publish()
    {
        var o = Offset;
        if (o == lastOffset) return;
        lastOffset = o;
        valueChanged.OnNext(NormalizedPosition);
    }

    protected internal override void OnDestroy() => valueChanged.Dispose();
}
