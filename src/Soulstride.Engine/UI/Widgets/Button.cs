using R3;

namespace Soulstride.Engine.UI;

/// <summary>A widget that publishes a click when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> onClick = new();

    public Observable<Unit> OnClickAsObservable() => onClick;

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        onClick.OnNext(Unit.Default);
        EventSystem.Current.PublishButtonClick(this);
    }

    protected internal override void OnDestroy() => onClick.Dispose();
}
