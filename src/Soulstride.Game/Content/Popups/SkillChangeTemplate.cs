/*
 * Builds the small slot-choice popup and returns its root; unlike a layout with a Register method,
 * it has to be called directly. The root is made by hand, stretched over its parent and given a
 * framed panel, and the popup component on it receives the two buttons.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Skills;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Popups;

/// <summary>Layout of the small slot-choice popup: its caption, a close button and a save button.</summary>
public static class SkillChangeTemplate
{
    private const int StrChooseSlot = 547, StrSave = 700;
    private static readonly Vector2 PanelSize = new(520, 260);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(PopupBoxSkillChange), ui: true);
        root.Rect().Stretch();
        var panel = PopupKit.Frame(root.Transform, PanelSize);
        var popup = root.AddComponent<PopupBoxSkillChange>();
        SkillLayoutKit.Title(panel, StrChooseSlot).At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(440, 48));
        popup.btClose = SkillLayoutKit.CloseButton(panel, "btClose");
        popup.btSkillSave = UiKit.Button(panel, "btSkillSave", "txSkillSave", "", ButtonStyle.Primary).Localize(StrSave)
            .At(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(220, 60));
        // Called once the tree is complete, so the appearance applies to the finished window.
        PopupKit.Appear(root);
        return root;
    }
}
