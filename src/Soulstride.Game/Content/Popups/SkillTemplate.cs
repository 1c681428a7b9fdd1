/*
 * Builds the object tree of the skill popup in code and registers it with the asset loader, so the
 * popup is created from a template key. Build makes the root and panel, attaches PopupBoxSkill,
 * and passes both to SkillList, SlotRow and Detail. Each of these adds one region and stores the
 * created controls in the popup's fields, which is the popup's link to its layout. The popup
 * component must therefore exist before the regions are built. Texts that depend on a skill start
 * empty here, while fixed captions are localized by string id.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Skills;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// Layout of the skill popup for a 1280 x 720 canvas: the owned skills as a four-column grid on the left, and on
/// the right the three slots over the detail panel (icon, name, grade, cooldown, description, equip button).
/// </summary>
public static class SkillTemplate
{
    /// <summary>
    /// StrFirstSlot is the first of a run: SlotRow adds the slot index, so three slots use 542, 543
    /// and 544.
    /// </summary>
    private const int StrTitle = 540, StrEquipped = 541, StrFirstSlot = 542, StrOwned = 548, StrLoading = 660;

    private static readonly Vector2 PanelSize = new(1120, 640);
    /// <summary>
    /// The vectors down to Bottom are anchors given as fractions of the parent, with y growing
    /// downwards: (0.5, 1) is the middle of the bottom edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Bottom = new(0.5f, 1);
    private static readonly Vector2 CellSize = new(132, 164);
    private const int Columns = 4;
    /// <summary>
    /// The two columns fill the 1120 x 640 panel with a margin of 28. The list spans 28 to 628, the
    /// detail column 652 to 1092, and the body ends at 96 + 516 = 612. Change one of these numbers
    /// and the others must follow.
    /// </summary>
    private const float CellGap = 12, ListWidth = 600, DetailLeft = 652, DetailWidth = 440, BodyTop = 96, BodyHeight = 516;

    public static void Register(AssetLoader loader)
    {
        // The keys come from type names through nameof, so a rename changes the key along with the
        // type. Registration passes the Build methods themselves; no popup is built at this point.
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxSkill)), Build);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxSkillChange)), SkillChangeTemplate.Build);
    }

    public static GameObject Build()
    {
        var root = new GameObject(nameof(PopupBoxType.PopupBoxSkill), ui: true);
        root.Rect().Stretch();
        var panel = PopupKit.Frame(root.Transform, PanelSize);
        var popup = root.AddComponent<PopupBoxSkill>();

        SkillLayoutKit.Title(panel, StrTitle);
        popup.btClose = SkillLayoutKit.CloseButton(panel, "btClose");
        UiKit.Divider(panel, "Divider", PanelSize.Y - 84, 28);

        SkillList(panel, popup);
        SlotRow(panel, popup);
        Detail(panel, popup);
        popup.loadingPanel = PopupKit.Loading(panel, StrLoading);
        PopupKit.Appear(root);
        return root;
    }

    /// <summary>The owned skills: a scrolling grid whose cells come from one template.</summary>
    private static void SkillList(Transform panel, PopupBoxSkill popup)
    {
        // The nesting is box, ScrollView, Viewport, ItemContent. The viewport clips, and the
        // content inside it grows with the number of cells and is what the scroll rect moves.
        var box = UiKit.Panel(panel, "SkillList", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(28, BodyTop), new Vector2(ListWidth, BodyHeight)).Transform;
        PopupKit.Label(box, "txOwned", "", TypeScale.Body, Palette.TextSecondary, TextAnchor.MiddleLeft).Localize(StrOwned).At(TopLeft, new Vector2(20, 10), new Vector2(300, 32));

        var view = UiKit.Node(box, "ScrollView");
        view.Rect().Place(TopLeft, new Vector2(12, 50), new Vector2(ListWidth - 24, BodyHeight - 62));
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = UiKit.Node(view.Transform, "Viewport");
        viewport.Rect().Stretch();
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.Transform, "ItemContent");
        // Only the width matters here: 4 cells of 132, 3 gaps of 12 and 6 of padding on each side
        // make exactly 576, which is ListWidth - 24. The height of 10 is a starting value that the
        // ContentSizeFitter below replaces with the height of the rows.
        content.Rect().Place(TopLeft, Vector2.Zero, new Vector2(ListWidth - 24, 10));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellGap, CellGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Padding = new RectOffset(6, 6, 4, 4);
        grid.ChildAlignment = TextAnchor.UpperLeft;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();

        // This one cell serves as the pattern for the list: the scroll view receives its game
        // object and the popup its UISkillInfo component, so both must refer to the same cell.
        var cell = Cell(content.Transform, popup);
        var list = view.AddComponent<SkillScrollView>();
        list.m_scrollRect = scroll;
        list.m_element = cell.GameObject;
        popup.skillScrollView = list;
        popup.ItemPrefab = cell;
        popup.ItemContent = content;
    }

    /// <summary>One owned skill: the framed icon with its grade gem and badge, the name and the grade below.</summary>
    private static UISkillInfo Cell(Transform content, PopupBoxSkill popup)
    {
        // Offsets run down from the cell's top edge. The 84 icon at 14 and the 100 border at 6
        // share the centre line y = 56; the name takes 114 to 138 and the grade 138 to 158, inside
        // the cell height of 164.
        var face = UiKit.Panel(content, nameof(UISkillInfo), Palette.PanelHeader, Palette.BorderSoft, 12, 1);
        face.RectTransform.SizeDelta = CellSize;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var cell = face.GameObject.AddComponent<UISkillInfo>();
        // The cell keeps a reference back to the popup that owns it.
        cell.skill = popup;
        cell.btSkill = button;
        cell.equipSpr = SkillSprites.EquipFrame;
        cell.disarmSpr = SkillSprites.DisarmFrame;
        cell.skillImg = PopupKit.Icon(face.Transform, "skillImg", IconSprites.Get("icon_skill"), Top, new Vector2(0, 14), 84);
        cell.skillBorderImg = PopupKit.Icon(face.Transform, "skillBorderImg", SkillSprites.DisarmFrame, Top, new Vector2(0, 6), 100);
        cell.gradeImg = PopupKit.Icon(face.Transform, "gradeImg", SkillGrades.Gem(EItemGrade.N), TopLeft, new Vector2(10, 6), 30);
        var badge = UiKit.Panel(face.Transform, "equipBadge", Palette.Accent, Palette.AccentBorder, 9, 1).At(Top, new Vector2(0, 90), new Vector2(84, 22));
        // The badge lies over the cell's button, so it ignores raycasts and leaves presses to the
        // button.
        badge.RaycastTarget = false;
        PopupKit.Label(badge.Transform, "txEquipped", "", TypeScale.Caption - 4, Palette.TextOnAccent).Localize(StrEquipped).RectTransform.Stretch();
        // The badge starts hidden, matching the DisarmFrame border the cell starts with.
        badge.GameObject.SetActive(false);
        cell.equipBadge = badge.GameObject;
        cell.txName = PopupKit.Label(face.Transform, "txName", "", TypeScale.Caption, Palette.TextPrimary).At(Top, new Vector2(0, 114), new Vector2(CellSize.X - 8, 24));
        cell.txGrade = PopupKit.Label(face.Transform, "txGrade", "", TypeScale.Caption - 3, Palette.TextSecondary).At(Top, new Vector2(0, 138), new Vector2(CellSize.X - 8, 20));
        return cell;
    }

    /// <summary>The three slots as they stand; pressing a filled one shows its skill below.</summary>
    private static void SlotRow(Transform panel, PopupBoxSkill popup)
    {
        var row = UiKit.Panel(panel, "SkillSlots", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(DetailLeft, BodyTop), new Vector2(DetailWidth, 132)).Transform;
        popup.emptySlotSprite = IconSprites.Get("icon_skill");
        for (int i = 0; i < PopupBoxSkill.MaxSlots; i++)
        {
            // Slot values start at 1 while the loop starts at 0, so i = 0 gives slot 1.
            var slot = (ESkillSlot)(i + 1);
            // Centres lie at -128, 0 and 128 around the middle of the row. The fixed i - 1 centres
            // the row for three slots only, so another MaxSlots needs a new formula.
            float x = (i - 1) * 128;
            var frame = UiKit.Panel(row, "SkillSlot" + (i + 1), Palette.PanelHeader, Palette.Border, 14, 2).At(Top, new Vector2(x, 12), new Vector2(84, 84));
            var icon = PopupKit.Icon(frame.Transform, "imgSlot" + (i + 1), popup.emptySlotSprite, Centre, Vector2.Zero, 68);
            // The button sits on the icon, not on the frame, so the icon itself has to accept
            // raycasts for the slot to be pressed.
            icon.RaycastTarget = true;
            var button = icon.GameObject.AddComponent<Button>();
            button.TargetGraphic = icon;
            PopupKit.Label(row, "txSlot" + (i + 1), "", TypeScale.Caption, Palette.TextSecondary).Localize(StrFirstSlot + i).At(Top, new Vector2(x, 100), new Vector2(120, 24));
            popup.slotViews.Add(new SkillSlotView { slot = slot, btSlot = button, icon = icon });
        }
    }

    /// <summary>The shown skill: icon, name, grade, cooldown and slot, its description, and the equip button.</summary>
    private static void Detail(Transform panel, PopupBoxSkill popup)
    {
        // 144 is the slot row's height of 132 plus a gap of 12. The box is thus 372 high and ends
        // level with the skill list.
        const float height = BodyHeight - 144;
        var box = UiKit.Panel(panel, "SkillDetail", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(DetailLeft, BodyTop + 144), new Vector2(DetailWidth, height)).Transform;
        var frame = UiKit.Panel(box, "SkillFrame", Palette.PanelHeader, Palette.Border, 16, 2).At(TopLeft, new Vector2(18, 18), new Vector2(112, 112));
        frame.RaycastTarget = false;
        popup.skillImg = PopupKit.Icon(frame.Transform, "skillImg", IconSprites.Get("icon_skill"), Centre, Vector2.Zero, 96);
        popup.txName = PopupKit.Label(box, "txName", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(148, 18), new Vector2(274, 36));
        popup.txName.Outlined();
        popup.gradeImg = PopupKit.Icon(box, "gradeImg", SkillGrades.Gem(EItemGrade.N), TopLeft, new Vector2(148, 58), 26);
        popup.txGrade = PopupKit.Label(box, "txGrade", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(180, 58), new Vector2(120, 26));
        popup.txSlot = PopupKit.Label(box, "txSlot", "", TypeScale.Caption, Palette.Accent, TextAnchor.MiddleRight).At(TopRight, new Vector2(-18, 58), new Vector2(150, 26));
        popup.txCoolTime = PopupKit.Label(box, "txCoolTime", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(148, 92), new Vector2(274, 26));
        UiKit.Divider(box, "Divider", height - 145, 18); // under the header, above the description

        // The text runs from 160 to 282. The button below is 60 high with a margin of 18, so it
        // starts at 294 and 12 remain between them.
        var desc = UiKit.Label(box, "txDesc", "", TypeScale.Body, Palette.TextPrimary, TextAnchor.UpperLeft).At(TopLeft, new Vector2(20, 160), new Vector2(DetailWidth - 40, height - 250));
        desc.Wrap = true;
        popup.txDesc = desc;

        // a player without skills has nothing to equip: the button waits disabled until a skill is shown
        popup.btEquip = UiKit.Button(box, "btEquip", "txEquip", "", ButtonStyle.Primary).At(Bottom, new Vector2(0, -18), new Vector2(240, 60));
        popup.btEquip.Interactable = false;
        popup.btEquip.Localize(PopupBoxSkill.EquipString);
        // The label is looked up in the button's children, inactive ones included, so that the
        // popup can reach the caption as well as the button.
        popup.txEquip = popup.btEquip.GetComponentInChildren<Text>(includeInactive: true);
    }
}
