using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.UI;

/// <summary>
/// Sends the pointer to the UI: hover, press, release and click go to the front-most raycast target (or the
/// first parent of it that handles the event), a press that moves beyond <see cref="DragThreshold"/> becomes a
/// drag (and no longer a click), the wheel goes to the first scroll handler under the pointer. Keeps the
/// selected object (a pressed widget; pressing elsewhere deselects it). One per world, created on demand by
/// the widgets; it reads the world's <see cref="InputState"/>, so tests and scripts drive it by injecting input.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly PointerEventData data = new();
    private readonly Subject<Button> buttonClicks = new();
    private IPointerEnterHandler? hovered;
    private IPointerDownHandler? pressed;
    private IPointerClickHandler? clickTarget;
    private IDragHandler? dragTarget;
    private bool eligibleForClick, dragging;
    private Vector2 lastPosition;

    /// <summary>Canvas units a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>Every click a button accepts, after its own stream: the one place for what all buttons share (their sound).</summary>
    public Observable<Button> ButtonClicks => buttonClicks;

    internal void PublishButtonClick(Button button) => buttonClicks.OnNext(button);

    /// <summary>The world's event system, created (and kept across scenes) on first use.</summary>
    public static EventSystem Current
    {
        get
        {
            var slot = World.Current.Services.Get<Slot>();
            if (slot.System.IsAlive()) return slot.System;
            var go = new GameObject(nameof(EventSystem));
            go.DontDestroyOnLoad();
            return slot.System = go.AddComponent<EventSystem>();
        }
    }

    private sealed class Slot
    {
        public EventSystem? System;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (CurrentSelectedGameObject == go) return;
        var old = CurrentSelectedGameObject;
        CurrentSelectedGameObject = go;
        if (old.IsAlive()) foreach (var h in old.GetComponents<IDeselectHandler>()) h.OnDeselect();
        if (go.IsAlive()) foreach (var h in go.GetComponents<ISelectHandler>()) h.OnSelect();
    }

    protected internal override void Update() => Process(World.Current.Input);

    /// <summary>Handles this frame's pointer input.</summary>
    public void Process(InputState input)
    {
        var world = World.Current;
        var position = input.MousePosition;
        var hit = UiRaycaster.Raycast(world, position);
        data.Position = position;
        data.Delta = position - lastPosition;
        data.HitObject = hit;
        data.Button = MouseButton.Left;
        lastPosition = position;

        UpdateHover(hit);
        if (input.GetMouseButtonDown(MouseButton.Left)) Press(hit, position);
        if (input.GetMouseButton(MouseButton.Left) && dragTarget is not null) UpdateDrag(position);
        if (input.GetMouseButtonUp(MouseButton.Left)) Release(hit);
        if (input.WheelDelta != 0)
        {
            data.ScrollDelta = input.WheelDelta;
            UiRaycaster.FindHandler<IScrollHandler>(hit)?.OnScroll(data);
            data.ScrollDelta = 0;
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        var now = UiRaycaster.FindHandler<IPointerEnterHandler>(hit);
        if (now == hovered) return;
        if (hovered is Component { IsDestroyed: false } and IPointerExitHandler exit) exit.OnPointerExit(data);
        hovered = now;
        now?.OnPointerEnter(data);
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        data.PressPosition = position;
        pressed = UiRaycaster.FindHandler<IPointerDownHandler>(hit);
        clickTarget = UiRaycaster.FindHandler<IPointerClickHandler>(hit);
        dragTarget = UiRaycaster.FindHandler<IDragHandler>(hit);
        eligibleForClick = true;
        dragging = false;
        SetSelectedGameObject(UiRaycaster.FindHandler<Selectable>(hit)?.GameObject);
        pressed?.OnPointerDown(data);
    }

    private void UpdateDrag(Vector2 position)
    {
        if (!dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold) return;
            dragging = true;
            eligibleForClick = false;
            dragTarget!.OnBeginDrag(data);
        }
        if (data.Delta != Vector2.Zero) dragTarget!.OnDrag(data);
    }

    private void Release(GameObject? hit)
    {
        if (pressed is Component { IsDestroyed: false } and IPointerUpHandler up) up.OnPointerUp(data);
        if (eligibleForClick && clickTarget is Component { IsDestroyed: false } && UiRaycaster.FindHandler<IPointerClickHandler>(hit) == clickTarget)
            clickTarget.OnPointerClick(data);
        if (dragging && dragTarget is Component { IsDestroyed: false }) dragTarget.OnEndDrag(data);
        pressed = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
        eligibleForClick = false;
    }
}
