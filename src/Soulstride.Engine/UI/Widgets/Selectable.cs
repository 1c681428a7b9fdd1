using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the interactive widgets: tracks hover and press, shows the state on its graphic (brighter on hover,
/// darker and slightly smaller while pressed, greyed out with dimmed labels while not interactable) and takes
/// part in selection. A widget is interactable when it says so and no canvas group above it forbids it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>Scale while pressed (1 turns the press feedback off).</summary>
    public float PressedScale = 0.96f;

    [SerializeField] private bool interactable = true;
    private bool hovered, pressed;
    private Vector3 restScale = Vector3.One;
    private SelectionState shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) ReleasePress();
            RefreshState();
        }
    }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            return hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True when this widget and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _ = EventSystem.Current;
    }

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        hovered = false;
        ReleasePress();
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData data) { hovered = true; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData data) { hovered = false; RefreshState(); }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable() || pressed) return;
        pressed = true;
        restScale = Transform.LocalScale;
        Transform.LocalScale = restScale * new Vector3(PressedScale, PressedScale, 1);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        ReleasePress();
        RefreshState();
    }

    private void ReleasePress()
    {
        if (!pressed) return;
        pressed = false;
        Transform.LocalScale = restScale;
    }

    /// <summary>Redraws the state look; call after changing something the state depends on (a canvas group).</summary>
    public void RefreshState()
    {
        var state = State;
        if (state == shown) return;
        bool contentWasDimmed = shown == SelectionState.Disabled;
        shown = state;
        if (TargetGraphic is not null) TargetGraphic.Tint = state switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        if (state == SelectionState.Disabled || contentWasDimmed)
        {
            var content = state == SelectionState.Disabled ? Colors.DisabledContent : Color.White;
            foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true))
                if (g != TargetGraphic) g.Tint = content;
        }
    }
}
