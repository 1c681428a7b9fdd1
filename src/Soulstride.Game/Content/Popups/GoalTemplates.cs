/*
 * Builds the object trees of the quest, present and mail popups and registers one builder per
 * popup key. Each public builder makes a window, adds the popup's component to its root, then
 * creates the controls and stores them in that component's fields before it returns the root.
 * Quest and mail also build one hidden row that becomes their list's element, while the present
 * popup gets seven fixed day tiles. Texts that depend on data start empty.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Goals;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.GoalLayoutKit;
using static Soulstride.Game.Content.Popups.PopupKit;
using static Soulstride.Game.Content.Popups.SettingsKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>Layouts of the quest popup, the present box (sign-in calendar) and the mailbox.</summary>
public static class GoalTemplates
{
    /// <summary>
    /// Ids of the texts passed to the layout helpers for titles, tabs, empty notices and buttons;
    /// the visible text itself is not held here.
    /// </summary>
    private const int StrQuests = 53020, StrDaily = 53021, StrRepeat = 53022, StrClaim = 53023, StrNothing = 53027, StrPresent = 53029;
    private const int StrNoMail = 53032, StrClaimAll = 641, StrMail = 643;

    /// <summary>
    /// Shared by the quest and mail popups. The tops and heights given to ListArea are worked out
    /// against its 600, so a change here means checking both lists.
    /// </summary>
    private static readonly Vector2 WindowSize = new(900, 600);
    /// <summary>
    /// Goes both to the list and to the row built for it, so that the two agree; the same holds for
    /// LetterSize.
    /// </summary>
    private static readonly Vector2 RowSize = new(800, 92);
    private static readonly Vector2 LetterSize = new(800, 132);

    /// <summary>
    /// Hands over the build methods, not finished objects, so nothing is built at this point. The
    /// enum member's name gives the key here and the window's name in the builder, so the two stay
    /// in step.
    /// </summary>
    public static void Register(AssetLoader loader)
    {
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxQuest)), BuildQuest);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxPresent)), BuildPresent);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxMail)), BuildMail);
    }

    /// <summary>Two tabs and the time to reset over a list of quest rows; claim-all below.</summary>
    public static GameObject BuildQuest()
    {
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxQuest), WindowSize, StrQuests);
        var popup = root.AddComponent<PopupBoxQuest>();
        popup.btClose = close;
        // The first tab spans x 40 to 220 and the second starts at 232, a gap of 12. Both end at y
        // 140, just above the list's top at 150.
        var tab = new Vector2(180, 48);
        (popup.btDaily, popup.DailyActiveObj) = Tab(panel, "btDaily", "DailyActiveObj", StrDaily, new Vector2(40, 92), tab);
        (popup.btRepeat, popup.RepeatActiveObj) = Tab(panel, "btRepeat", "RepeatActiveObj", StrRepeat, new Vector2(232, 92), tab);
        // Held from the right edge, it spans x 496 to 856 of the 900, clear of the second tab,
        // which ends at 412.
        popup.txResetTime = Label(panel, "txResetTime", "", TypeScale.Body, Palette.Accent, TextAnchor.MiddleRight).At(TopRight, new Vector2(-44, 98), new Vector2(360, 36));

        // Runs from the default top of 150 to 506. The claim-all button starts at 600 - 16 - 56 =
        // 528, so 22 stay free.
        var area = ListArea(panel, 356);
        var (list, content) = List<QuestScrollView>(area, "questScrollView", RowSize);
        // The row is built under the list's content node, so the list has to be created first.
        list.m_element = QuestRow(content).GameObject;
        popup.questScrollView = list;
        popup.objEmpty = Empty(area, StrNothing);
        popup.btClaimAll = Button(panel, "btClaimAll", StrClaimAll, ButtonStyle.Primary, Bottom, new Vector2(0, -16), new Vector2(240, 56));
        // Added last so that it lies over the controls made before it; it starts inactive.
        popup.popupBoxLoading = Loading(panel);
        return root;
    }

    /// <summary>Seven day tiles in a row, the day's status and the claim button; taller than the menu it opens over, which it hides.</summary>
    public static GameObject BuildPresent()
    {
        var size = new Vector2(900, 500);
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxPresent), size, StrPresent);
        var popup = root.AddComponent<PopupBoxPresent>();
        popup.btClose = close;
        var tile = new Vector2(108, 150);
        // Each step is 108 + 10 = 118, so the first tile starts at x 36 and the seventh at 36 + 6
        // * 118 = 744, ending at 852 inside the 900-wide window. Adding them in loop order keeps
        // the popup's days in calendar order.
        for (var i = 0; i < 7; i++)
            popup.days.Add(Day(panel, i, new Vector2(36 + i * (tile.X + 10), 100), tile));
        // Sits at y 300 to 336, between the tiles, which end at 250, and the claim button, which
        // starts at 500 - 24 - 60 = 416.
        popup.txStatus = Label(panel, "txStatus", "", TypeScale.Body, Palette.TextSecondary).At(Top, new Vector2(0, 300), new Vector2(760, 36));
        popup.btClaim = Button(panel, "btClaim", StrClaim, ButtonStyle.Primary, Bottom, new Vector2(0, -24), new Vector2(240, 60));
        popup.popupBoxLoading = Loading(panel);
        return root;
    }

    /// <summary>A list of letters with their rewards; claim-all below.</summary>
    public static GameObject BuildMail()
    {
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxMail), WindowSize, StrMail);
        var popup = root.AddComponent<PopupBoxMail>();
        popup.btClose = close;
        // With no tabs above it, the area can start at 96 and be taller than the quest list's. It
        // ends at 502, which leaves 26 above the claim-all button.
        var area = ListArea(panel, 406, top: 96);
        var (list, content) = List<MailScrollView>(area, "mailScrollView", LetterSize);
        list.m_element = Letter(content).GameObject;
        popup.mailScrollView = list;
        popup.objEmpty = Empty(area, StrNoMail);
        popup.btClaimAll = Button(panel, "btClaimAll", StrClaimAll, ButtonStyle.Primary, Bottom, new Vector2(0, -16), new Vector2(240, 56));
        popup.popupBoxLoading = Loading(panel);
        return root;
    }

    /// <summary>The list's inset; the lists end a clear gap above the claim-all button (56 high, 16 above the window's foot).</summary>
    private static Transform ListArea(Transform panel, float height, float top = 150) =>
        UiKit.Panel(panel, "ListArea", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(Top, new Vector2(0, top), new Vector2(840, height)).Transform;

    /// <summary>A quest row: task and bar on the left, the reward, the claim button on the right.</summary>
    private static UIQuest QuestRow(Transform content)
    {
        var (cell, frame) = Cell<UIQuest>(content, nameof(UIQuest), RowSize);
        var row = frame.Transform;
        cell.txTask = Label(row, "txTask", "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(20, 10), new Vector2(420, 32));
        // The bar spans y 54 to 74 and the progress text 48 to 78, so the two read as one line.
        cell.sdProgress = Bar(row, "sdProgress", TopLeft, new Vector2(20, 54), new Vector2(330, 20));
        cell.txProgress = Label(row, "txProgress", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(362, 48), new Vector2(140, 30));
        (cell.imgReward, cell.txReward) = Reward(row, Left, new Vector2(500, 0));
        // Unlike the letter's claim button, this one gets no fixed caption: its text stays empty
        // and is exposed as txClaim so that it can be set per row.
        cell.btClaim = UiKit.Button(row, "btClaim", "txClaim", "", ButtonStyle.Primary).At(Right, new Vector2(-16, 0), new Vector2(140, 60));
        // UiKit.Button returns the button and not its text, so the child is looked up;
        // includeInactive finds it whatever its active state.
        cell.txClaim = cell.btClaim.GetComponentInChildren<Text>(includeInactive: true);
        // The row is a template, so it is hidden to keep it from showing as an empty entry.
        frame.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Builds one tile from a zero-based index; the object's name counts from one, so index 0 gives
    /// "Day1". The tile stays active, because it is used itself and not as a template.
    /// </summary>
    private static UIPresentDay Day(Transform panel, int index, Vector2 at, Vector2 size)
    {
        var frame = UiKit.Panel(panel, "Day" + (index + 1), Palette.PanelHeader, Palette.Border, 14, 2).At(TopLeft, at, size);
        var day = frame.GameObject.AddComponent<UIPresentDay>();
        day.imgFrame = frame;
        day.txDay = Label(frame.Transform, "txDay", "", TypeScale.Body, Palette.TextPrimary).At(Top, new Vector2(0, 10), new Vector2(size.X - 8, 30));
        day.imgReward = Icon(frame.Transform, "imgReward", "icon_gold", Centre, new Vector2(0, 4), 56);
        day.txReward = Label(frame.Transform, "txReward", "", TypeScale.Body, Palette.Accent).At(Bottom, new Vector2(0, -10), new Vector2(size.X - 8, 30));
        day.objDone = Icon(frame.Transform, "objDone", "icon_check", TopRight, new Vector2(-4, 4), 34).GameObject;
        // A new tile starts without its check mark.
        day.objDone.SetActive(false);
        return day;
    }

    /// <summary>A letter: title and expiry on top, the text below, the rewards and the claim button on the right.</summary>
    private static UIMail Letter(Transform content)
    {
        var (cell, frame) = Cell<UIMail>(content, nameof(UIMail), LetterSize);
        var row = frame.Transform;
        Icon(row, "imgLetter", "icon_mail", Left, new Vector2(14, 0), 56);
        cell.txTitle = Label(row, "txTitle", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(84, 8), new Vector2(440, 34));
        // The offset puts its right edge at x 630, short of the claim button, which starts at 800
        // - 16 - 130 = 654.
        cell.txExpire = Label(row, "txExpire", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleRight).At(TopRight, new Vector2(-170, 12), new Vector2(170, 26));
        cell.txBody = Label(row, "txBody", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.UpperLeft, wrap: true).At(TopLeft, new Vector2(84, 44), new Vector2(530, 46));
        (cell.imgReward, cell.txReward) = Reward(row, TopLeft, new Vector2(84, 88), 530);
        cell.btClaim = Button(row, "btClaim", StrClaim, ButtonStyle.Primary, Right, new Vector2(-16, 0), new Vector2(130, 60));
        // Spans x 694 to 750, within the claim button's 654 to 784, so mark and button share one
        // place. The mark starts hidden.
        cell.objClaimed = Icon(row, "objClaimed", "icon_check", Right, new Vector2(-50, 0), 56).GameObject;
        cell.objClaimed.SetActive(false);
        frame.GameObject.SetActive(false);
        return cell;
    }
}
