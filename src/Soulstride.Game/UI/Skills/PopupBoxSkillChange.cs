using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Skills;

/// <summary>A small slot-choice popup: it closes; its save button stores nothing yet.</summary>
public sealed class PopupBoxSkillChange : PopupBoxBase
{
    private static PopupBox Popups => PopupBox.Ins;

    public Button? btClose;
    public Button? btSkillSave;
    public List<Button> SkillInitButton = [];

    protected override void Start()
    {
        btClose?.OnClickAsObservable().Subscribe(_ => OnClickClose()).AddTo(this);
        btSkillSave?.OnClickAsObservable().Subscribe(_ => OnClickSave()).AddTo(this);
    }

    public void OnClickClose() => Popups.Close(GameObject);

    /// <summary>Slot choices are made in the skill popup itself; saving here has nothing to store.</summary>
    public void OnClickSave() { }
}
