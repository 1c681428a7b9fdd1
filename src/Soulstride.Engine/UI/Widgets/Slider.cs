/*
 * Pointer presses and drags become a fraction of the widget's width, then a value in the range.
 * They and the property setters all end in Set, which limits, stores and draws the value before
 * publishing a change. Awake only draws the stored value, so it publishes nothing.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a horizontal fill and a handle and
/// set by pressing or dragging along it. The value stream delivers the current value on subscribe.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public Image? Fill;
    public RectTransform? Handle;

    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1;
    [SerializeField] private float value;
    [SerializeField] private bool wholeNumbers;
    private readonly Subject<float> changed = new();

    /// <summary>
    /// Moving a bound can move the value and publish it: on a new slider, MinValue = 10 and then
    /// MaxValue = 20 takes it from 0 to 1, then to 10.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids dividing by zero.
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0;
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>
    /// Defer reads the value when someone subscribes, not when this method is called.
    /// </summary>
    public Observable<float> OnValueChangedAsObservable() => Observable.Defer(() => changed.Prepend(value));

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) FollowPointer(data.Position);
    }

    public void OnBeginDrag(PointerEventData data) { }
    public void OnDrag(PointerEventData data) { if (IsInteractable()) FollowPointer(data.Position); }
    public void OnEndDrag(PointerEventData data) { }

    private void FollowPointer(Vector2 p)
    {
        var rect = ((RectTransform)Transform).WorldRect;
        if (rect.Width > 0) NormalizedValue = (p.X - rect.X) / rect.Width;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws if its minimum exceeds its maximum, so the bounds are ordered first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool differs = v != value;
        value = v;
        // Drawn even for an unchanged value, because a moved bound changes the fraction: 5 is half
        // of 0 to 10 but a quarter of 0 to 20.
        ShowValue();
        if (differs && notify) changed.OnNext(v);
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = n;
        }
        if (Handle is not null) Handle.AnchorMin = Handle.AnchorMax = new Vector2(n, Handle.AnchorMin.Y);
    }

    protected internal override void OnDestroy() => changed.Dispose();
}
