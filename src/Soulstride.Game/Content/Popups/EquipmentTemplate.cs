/*
 * Builds the equipment popup's object tree and connects it to a PopupBoxEquipment. Build makes the
 * window and adds the popup component first, because SoulList hands it on to the cell template and
 * Detail fills its fields. The two blocks are placed side by side by arithmetic on the shared size
 * constants, so a change to a cell, gap or padding moves both. Offsets are measured downwards from
 * the top, or upwards as negatives from the bottom.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// Layout of the equipment popup for a 1280 x 720 canvas: the owned souls as a grid of cells on the left,
/// the touched soul's picture, name, grade, description and equip button on the right.
/// </summary>
public static class EquipmentTemplate
{
    // string ids of the labels
    private const int StrTitle = 580, StrSoul = 581, StrEquipped = 582, StrGrade = 583, StrOwned = 584;
    /// <summary>
    /// Shown in place of the grid when the list is empty.
    /// </summary>
    private const int StrNoSouls = 741;

    /// <summary>
    /// The blocks start at 104 and are 508 high, so they end at 612 and leave 28 below.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1120, 640);

    /// <summary>
    /// The height must hold the border (4 to 148), the name (150 to 176) and the grade (176 to
    /// 196), which leaves 2 spare.
    /// </summary>
    private static readonly Vector2 CellSize = new(160, 198);
    private const int Columns = 3, Gap = 14, Padding = 12;
    private const float BlockTop = 104, BlockHeight = 508;

    /// <summary>
    /// The key is derived from the same enum member name that Build gives the root, so renaming the
    /// member changes both together.
    /// </summary>
    public static void Register(AssetLoader loader) =>
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxEquipment)), Build);

    public static GameObject Build()
    {
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxEquipment), PanelSize);
        var popup = root.AddComponent<PopupBoxEquipment>();

        Title(panel, "title", Top, new Vector2(0, 20), new Vector2(600, 48)).Localize(StrTitle);
        popup.btClose = IconButton(panel, "btClose", "icon_close", TopRight, new Vector2(-18, 18), 52);
        // The divider's offset counts from the bottom, so PanelSize.Y - 84 puts it 84 below the
        // top edge, between the title's end at 68 and the blocks at 104.
        UiKit.Divider(panel, "Divider", PanelSize.Y - 84, 28); // the line sits under the title

        popup.itemSoulScrollView = SoulList(panel, popup);
        Detail(panel, popup);
        popup.loadingPanel = Loading(panel);
        return root;
    }

    /// <summary>The owned souls: a caption, then a three-column grid that scrolls when there are more than six.</summary>
    private static ItemSoulScrollView SoulList(Transform panel, PopupBoxEquipment popup)
    {
        // Three cells (480), two gaps (28), the grid's padding (24) and a margin of 12 on either
        // side of the scroll view (24) make 556. Detail repeats this sum to find its left edge, so
        // change both together.
        var width = Columns * CellSize.X + (Columns - 1) * Gap + 2 * Padding + 24;
        var block = UiKit.Panel(panel, "SoulList", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(28, BlockTop), new Vector2(width, BlockHeight)).Transform;
        Label(block, "txOwnedSouls", "", TypeScale.Heading, Palette.AccentBorder, TextAnchor.MiddleLeft).Localize(StrOwned).At(TopLeft, new Vector2(22, 12), new Vector2(300, 36));

        var view = UiKit.Node(block, "ScrollView");
        // At 438 high the view holds two rows, 4 + 2 * 198 + 14 + 12 = 426; a third row needs 638
        // and makes the list scroll.
        view.Rect().Place(TopLeft, new Vector2(12, 58), new Vector2(width - 24, BlockHeight - 70));
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = UiKit.Node(view.Transform, "Viewport");
        viewport.Rect().Stretch();
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.Transform, "Content");
        // The width of 532 fits the three columns with gaps and padding exactly. The height of 10
        // is only a start: the size fitter below replaces it with the grid's preferred height.
        content.Rect().Place(TopLeft, Vector2.Zero, new Vector2(width - 24, 10));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Padding = new RectOffset(Padding, Padding, 4, Padding);
        grid.ChildAlignment = TextAnchor.UpperLeft;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();

        var empty = Label(block, "txNoSouls", "", TypeScale.Body, Palette.TextSecondary).Localize(StrNoSouls).At(Centre, new Vector2(0, 20), new Vector2(width - 60, 40));
        // Hidden at first; the list holds a reference to it as m_emptyObject.
        empty.GameObject.SetActive(false);

        var list = view.AddComponent<ItemSoulScrollView>();
        list.m_scrollRect = scroll;
        // The cell template is made under the grid's content, so it takes its size and place from
        // the same layout as the cells.
        list.m_element = SoulCell(content.Transform, popup);
        list.m_emptyObject = empty.GameObject;
        return list;
    }

    /// <summary>One soul: its picture in a border, a grade gem in the corner, the "equipped" ribbon, its name and grade.</summary>
    private static GameObject SoulCell(Transform content, PopupBoxEquipment popup)
    {
        var cellImage = UiKit.Node(content, UIItemSoul.CellName).AddComponent<Image>();
        cellImage.Color = Color.Clear; // only catches touches; the border shows the press
        cellImage.RectTransform.SizeDelta = CellSize;
        var cell = cellImage.GameObject.AddComponent<UIItemSoul>();
        // The cell keeps a reference to its popup, which is why the popup component must exist
        // before the list is built.
        cell.equipment = popup;
        cell.equipSpr = EquipmentSprites.Equipped;
        cell.disarmSpr = EquipmentSprites.Disarmed;

        cell.soulBorderImg = Icon(cellImage.Transform, "soulBorderImg", EquipmentSprites.Disarmed, Top, new Vector2(0, 4), 144);
        var button = cellImage.GameObject.AddComponent<Button>();
        // The cell's own image is clear, so a press tint on it would not be seen; the border takes
        // that role.
        button.TargetGraphic = cell.soulBorderImg;
        cell.btItemSoul = button;
        cell.soulImg = Icon(cell.soulBorderImg.Transform, "soulImg", IconSprites.Get("icon_soul"), Centre, Vector2.Zero, 108);

        // The grade has two parts in different places: the gem sits on the border, while the text
        // is made under the cell and assigned further down.
        var icon = cellImage.GameObject.AddComponent<UIItemIcon>();
        icon.imgIcon = Icon(cell.soulBorderImg.Transform, "imgGrade", IconSprites.Get("grade_n"), TopRight, new Vector2(-4, 4), 34);
        cell.gradeIcon = icon;

        var ribbon = UiKit.Panel(cell.soulBorderImg.Transform, "objEquipped", Palette.Accent, Palette.AccentBorder, 10, 2).At(Bottom, new Vector2(0, -6), new Vector2(96, 26));
        ribbon.RaycastTarget = false;
        Label(ribbon.Transform, "txEquipped", "", TypeScale.Caption - 2, Palette.TextOnAccent).Localize(StrEquipped).RectTransform.Stretch();
        // The starting look is that of a soul not worn: ribbon hidden and the Disarmed border set
        // above. Both have to change together when the soul is equipped.
        ribbon.GameObject.SetActive(false);
        cell.objEquipped = ribbon.GameObject;

        cell.txName = Label(cellImage.Transform, "txName", "", TypeScale.Body, Palette.TextPrimary).At(Top, new Vector2(0, 150), new Vector2(CellSize.X, 26));
        icon.txGrade = Label(cellImage.Transform, "txGrade", "", TypeScale.Caption, Palette.TextSecondary).At(Top, new Vector2(0, 176), new Vector2(CellSize.X, 20));
        return cellImage.GameObject;
    }

    /// <summary>The touched soul: a large picture, its name, grade and description, and the equip button.</summary>
    private static void Detail(Transform panel, PopupBoxEquipment popup)
    {
        // The list's left margin of 28, its width of 556 and a space of 20 give x = 604; a right
        // margin of 28 then leaves 1120 - 604 - 28 = 488 for the width.
        float x = 28 + Columns * CellSize.X + (Columns - 1) * Gap + 2 * Padding + 24 + 20;
        var size = new Vector2(PanelSize.X - x - 28, BlockHeight);
        var block = UiKit.Panel(panel, "SoulDetail", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(x, BlockTop), size).Transform;
        Label(block, "txSoulCaption", "", TypeScale.Heading, Palette.AccentBorder, TextAnchor.MiddleLeft).Localize(StrSoul).At(TopLeft, new Vector2(22, 12), new Vector2(200, 36));

        var frame = Icon(block, "soulFrame", EquipmentSprites.Disarmed, TopLeft, new Vector2(22, 60), 176);
        popup.soulImg = Icon(frame.Transform, "soulImg", IconSprites.Get("icon_soul"), Centre, Vector2.Zero, 136);

        // The picture ends at 22 + 176 = 198, so the text starts 22 to its right and gets 488 -
        // 220 - 20 = 248.
        float textLeft = 220, textWidth = size.X - textLeft - 20;
        popup.txName = Label(block, "txName", "-", TypeScale.Title, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(textLeft, 66), new Vector2(textWidth, 44));
        popup.txName.Outlined();
        var gradePill = UiKit.Panel(block, "GradePill", Palette.PanelHeader, Palette.BorderSoft, 16, 1).At(TopLeft, new Vector2(textLeft, 122), new Vector2(textWidth, 44)).Transform;
        Label(gradePill, "txGradeCaption", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).Localize(StrGrade).At(Left, new Vector2(14, 0), new Vector2(60, 30));
        // The same component type as in the cells, here on the pill, so the popup and the cells
        // can show a grade in the same way.
        var icon = gradePill.GameObject.AddComponent<UIItemIcon>();
        icon.imgIcon = Icon(gradePill, "imgGrade", IconSprites.Get("grade_n"), Left, new Vector2(74, 0), 34);
        icon.txGrade = Label(gradePill, "txGrade", "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).At(Left, new Vector2(116, 0), new Vector2(textWidth - 126, 30));
        popup.gradeIcon = icon;

        // Again counted from the bottom: this is 256 below the block's top, between the picture's
        // end at 236 and the description at 272.
        UiKit.Divider(block, "Divider", size.Y - 256, 20); // under the picture
        popup.txDesc = UiKit.Label(block, "txDesc", "", TypeScale.Body, Palette.TextSecondary, TextAnchor.UpperLeft).At(TopLeft, new Vector2(22, 272), new Vector2(size.X - 44, 130));

        // The button's top is at 508 - 22 - 64 = 422, which keeps it 20 clear of the description's
        // end at 402.
        popup.btEquip = UiKit.Button(block, "btEquip", "txEquip", "", ButtonStyle.Primary).At(Bottom, new Vector2(0, -22), new Vector2(260, 64));
        popup.btEquip.Interactable = false; // until a soul is shown
        // the popup writes the caption: "equip", or "equipped" for the soul the hero wears
        popup.txEquip = popup.btEquip.GetComponentInChildren<Text>(includeInactive: true);
    }

}
