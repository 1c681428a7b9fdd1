using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;

namespace Soulstride.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it focuses it; while focused, typed characters (Korean ones arrive as whole
/// syllables from the input layer) go in at the caret, Backspace and Delete remove, the arrows, Home and End
/// move the caret, and Enter or a press elsewhere ends the edit. The value stream publishes every change of
/// the text, the end-of-edit stream the text when an edit ends.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public Text? TextComponent;
    public Text? Placeholder;
    public Image? Caret;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit;

    [SerializeField] private string text = "";
    private readonly Subject<string> valueChanged = new();
    private readonly Subject<string> endEdit = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public Observable<string> OnValueChangedAsObservable() => valueChanged;
    public Observable<string> OnEndEditAsObservable() => endEdit;

    protected internal override void Awake()
    {
        base.Awake();
        ShowText();
    }

    /// <summary>A press on the field is the field's: it must not reach a clickable parent (a layer's close button).</summary>
    public void OnPointerClick(PointerEventData data) { }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        CaretPosition = text.Length;
        ShowText();
    }

    public void OnDeselect() => EndEdit();

    /// <summary>Ends the edit (as Enter does): publishes the text once and drops the focus.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        ShowText();
        if (EventSystem.Current.CurrentSelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null);
        endEdit.OnNext(text);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { EndEdit(); return; }
        var input = World.Current.Input;
        foreach (var c in input.TypedCharacters)
            if (!char.IsControl(c)) Insert(c);
        if (input.GetKeyDown(KeyCode.Backspace) && CaretPosition > 0)
        {
            CaretPosition--;
            SetText(text.Remove(CaretPosition, 1), notify: true);
        }
        if (input.GetKeyDown(KeyCode.Delete) && CaretPosition < text.Length) SetText(text.Remove(CaretPosition, 1), notify: true);
        if (input.GetKeyDown(KeyCode.Left)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (input.GetKeyDown(KeyCode.Right)) CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        if (input.GetKeyDown(KeyCode.Home)) CaretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) CaretPosition = text.Length;
        if (input.GetKeyDown(KeyCode.Enter)) { EndEdit(); return; }
        ShowCaret();
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        var at = CaretPosition;
        SetText(text.Insert(at, c.ToString()), notify: true);
        CaretPosition = Math.Min(at + 1, text.Length);
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        ShowText();
        if (notify) valueChanged.OnNext(text);
    }

    private void ShowText()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        Placeholder?.GameObject.SetActive(text.Length == 0 && !IsFocused);
        ShowCaret();
    }

    private void ShowCaret()
    {
        if (Caret is null) return;
        bool visible = IsFocused && (GameTime.RealTime % 1.0) < 0.6;
        Caret.GameObject.SetActive(visible);
        if (!visible || TextComponent is null) return;
        float x = TextMeasure.Current.MeasureText(text[..CaretPosition], TextComponent.FontSize).X;
        var rt = (RectTransform)Caret.Transform;
        var parentLeft = (rt.Parent as RectTransform)?.WorldRect.X ?? 0;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(TextComponent.RectTransform.WorldRect.X - parentLeft + x + 1, 0);
        rt.SizeDelta = new Vector2(2, TextComponent.FontSize * 1.2f);
    }

    protected internal override void OnDestroy()
    {
        valueChanged.Dispose();
        endEdit.Dispose();
    }
}
