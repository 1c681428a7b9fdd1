using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.ScrollList;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>What the goal popups (quests, achievements, present box, mail) add to the popup kit: one-column lists, bars and marks.</summary>
public static class GoalLayoutKit
{
    /// <summary>
    /// A virtualised one-column list filling <paramref name="area"/>: a masked viewport over a content whose cells are
    /// <paramref name="cellSize"/> apart by <paramref name="gap"/>. Returns the list and the content that holds the cell template.
    /// </summary>
    public static (TList List, Transform Content) List<TList>(Transform area, string name, Vector2 cellSize, float gap = 10)
        where TList : ScrollViewContentSizeFilter, new()
    {
        var view = UiKit.Node(area, name);
        view.Rect().Stretch();
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = UiKit.Node(view.Transform, "Viewport");
        viewport.Rect().Stretch(8);
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.Transform, "Content");
        content.Rect().Place(Top, Vector2.Zero, new Vector2(cellSize.X, 10));
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        var list = view.AddComponent<TList>();
        list.m_scrollRect = scroll;
        return (list, content.Transform);
    }

    /// <summary>A progress bar: a track whose green fill is the slider's value (not pressable).</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var track = UiKit.Panel(parent, name, Palette.Track, Palette.BorderSoft, size.Y / 2, 1).At(anchor, at, size);
        var fill = UiKit.Node(track.Transform, "Fill").AddComponent<Image>();
        fill.Color = Palette.Success;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(2);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A cell's panel of <paramref name="size"/> under the list content, carrying the cell behaviour.</summary>
    public static (TCell Cell, Image Frame) Cell<TCell>(Transform content, string name, Vector2 size) where TCell : Behaviour, new()
    {
        var frame = UiKit.Panel(content, name, Palette.PanelHeader, Palette.BorderSoft, 12, 1);
        frame.RectTransform.SizeDelta = size;
        return (frame.GameObject.AddComponent<TCell>(), frame);
    }

    /// <summary>A reward: the currency's picture and the amount beside it.</summary>
    public static (Image Icon, Text Amount) Reward(Transform parent, Vector2 anchor, Vector2 at, float width = 130)
    {
        var box = UiKit.Node(parent, "Reward");
        box.Rect().Place(anchor, at, new Vector2(width, 44));
        var icon = Icon(box.Transform, "imgReward", "icon_gold", Left, Vector2.Zero, 40);
        var amount = Label(box.Transform, "txReward", "0", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).At(Left, new Vector2(46, 0), new Vector2(width - 46, 36));
        return (icon, amount);
    }

    /// <summary>A centred text shown while a list has nothing to show.</summary>
    public static GameObject Empty(Transform area, int stringId)
    {
        var label = Label(area, "objEmpty", "", TypeScale.Body, Palette.TextSecondary).Localize(stringId).At(Centre, Vector2.Zero, new Vector2(600, 40));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
