using R3;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>
/// An on/off widget: a click flips it (within its group's rules), <see cref="Graphic"/> (the check mark) is
/// shown while on, and the value stream delivers the current value on subscribe and every change after.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? Graphic;
    public ToggleGroup? Group;

    [SerializeField] private bool isOn;
    private readonly Subject<bool> changed = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public Observable<bool> OnValueChangedAsObservable() => Observable.Defer(() => changed.Prepend(isOn));

    protected internal override void Awake()
    {
        base.Awake();
        ShowMark();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Group?.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        if (isOn && Group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark();
        if (value) Group?.NotifyOn(this);
        if (notify) changed.OnNext(value);
    }

    private void ShowMark()
    {
        if (Graphic is not null) Graphic.GameObject.SetActive(isOn);
    }

    protected internal override void OnDestroy() => changed.Dispose();
}
