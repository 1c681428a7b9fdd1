/*
 * Builds a gallery scene for the popups and wires it up. Register ties the scene key to Build,
 * which creates the canvas, menu and result label and hands the buttons and the label to a
 * PopupDemoController on the root. The controller's Start then links each button, found by name,
 * to an action that shows a popup or an error. Answers come back through subjects on the parameter
 * object, and the actions that subscribe to them write txResult.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Scenes;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// A test scene with one button per dialog (and one that opens a yes/no question over a closable popup), so
/// artists can look at the dialogs and scripts can drive them. The label "txResult" shows the last outcome.
/// </summary>
public static class PopupDemoScene
{
    public const string Key = "PopupDemoScene";

    /// <summary>
    /// These names become the objects' names and are what Start passes to Bind, so a new button
    /// needs an entry here, a caption at the same index and a Bind call.
    /// </summary>
    public static readonly string[] Buttons = ["btOpenYes", "btOpenYesNo", "btOpenStack", "btOpenNotice", "btOpenExit", "btOpenError"];
    /// <summary>
    /// Read with the index of Buttons; a shorter array would make Build throw.
    /// </summary>
    private static readonly string[] Captions = ["알림 (Yes)", "질문 (Yes / No)", "겹친 팝업 (Stack)", "공지 (Notice)", "종료 (Exit)", "오류 (Error)"];

    public static void Register(SceneManager scenes) => scenes.Register(Key, _ => Build());

    private static void Build()
    {
        var root = new GameObject(Key, ui: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>();
        var controller = root.AddComponent<PopupDemoController>();

        // Created first so that the heading, menu and result are drawn over it.
        var backdrop = UiKit.Node(root.Transform, "Backdrop").AddComponent<Image>();
        backdrop.Color = Palette.Backdrop;
        backdrop.RectTransform.Stretch();

        var heading = UiKit.Label(root.Transform, "txHeading", "Soulstride · 팝업 갤러리", TypeScale.Display, Palette.TextPrimary);
        heading.Outlined();
        heading.At(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(900, 60));

        var column = UiKit.Panel(root.Transform, "Menu", Palette.PanelFill, Palette.Border).At(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(420, 10));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(24, 24, 24, 24);
        layout.Spacing = 14;
        // Replaces the start height of 10. Six buttons of 58, five gaps of 14 and the padding of
        // 24 at top and bottom make 466.
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        controller.buttons = [];
        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = UiKit.Button(column.Transform, Buttons[i], "tx" + Buttons[i], Captions[i], i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            ((RectTransform)button.Transform).SizeDelta = new Vector2(372, 58);
            // The list has to be filled before the controller's Start runs, because Bind searches
            // it.
            controller.buttons.Add(button);
        }

        controller.txResult = UiKit.Label(root.Transform, "txResult", "", TypeScale.Body, Palette.TextSecondary)
            .At(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(900, 40));
    }
}

/// <summary>The demo scene's controller: each button opens its dialog and writes the outcome into <see cref="txResult"/>.</summary>
public sealed class PopupDemoController : BaseScene
{
    /// <summary>
    /// Read anew on each use, so the instance is looked up when a button is pressed and not when
    /// the scene starts.
    /// </summary>
    private static PopupBox Popups => PopupBox.Ins;
    private static MError Errors => MError.Ins;

    public List<Button> buttons = [];
    public Text? txResult;

    /// <summary>
    /// The notice, exit and error actions subscribe to nothing, so they leave txResult as it was.
    /// </summary>
    protected override void Start()
    {
        Bind("btOpenYes", OpenYes);
        Bind("btOpenYesNo", () => OpenYesNo(PopupCanvasType.Popup_Bottom));
        Bind("btOpenStack", OpenStack);
        Bind("btOpenNotice", () => Popups.Show(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = "저장되었습니다. Saved.", waitTime = 1.5f }));
        Bind("btOpenExit", () => Popups.Show(PopupBoxType.PopupBoxExit, new PopupBoxExitParam { isCloseToPopup = true }));
        Bind("btOpenError", () => Errors.Show(new ServerError { Code = 1001, ErrorMessage = "Session expired. 다시 로그인해 주세요." }, true));
    }

    /// <summary>
    /// Links the button of that name to the action and ties the subscription to this controller. An
    /// unknown name is skipped silently, so a misspelt one shows only as a button that does
    /// nothing.
    /// </summary>
    private void Bind(string name, Action action)
    {
        var button = buttons.Find(b => b.Name == name);
        button?.OnClickAsObservable().Subscribe(_ => action()).AddTo(this);
    }

    private void OpenYes()
    {
        var param = new PopupBoxYesParam { Title = "보상 획득", Desc = "골드 1,200과 다이아 5개를 받았습니다.\nYou received 1,200 gold and 5 diamonds.", btYesName = "확인" };
        // Subscribed before the popup is shown, so that an answer cannot come before its listener.
        // Each press makes a new parameter, so an answer belongs to one popup.
        param.subjectYes.Subscribe(_ => Show("Yes: ok")).AddTo(this);
        Popups.Show(PopupBoxType.PopupBoxYes, param);
    }

    /// <summary>
    /// The layer decides what the question lies over: its own button asks for the bottom layer, the
    /// stack demo for the middle one.
    /// </summary>
    private void OpenYesNo(PopupCanvasType layer)
    {
        var param = new PopupBoxYesNoParam
        {
            Title = "보스 도전",
            Desc = "스테이지 보스에게 도전하시겠습니까?\nChallenge the stage boss now?",
            btYesName = "도전",
            btNoName = "취소",
            canvasType = layer,
        };
        param.subjectYes.Subscribe(_ => Show("YesNo: yes")).AddTo(this);
        param.subjectNo.Subscribe(_ => Show("YesNo: no")).AddTo(this);
        Popups.Show(PopupBoxType.PopupBoxYesNo, param);
    }

    /// <summary>A closable popup on the bottom layer with a yes/no question over it on the middle layer.</summary>
    private void OpenStack()
    {
        // Its answer is not subscribed to, so closing this popup leaves txResult unchanged; only
        // the question above it reports.
        Popups.Show(PopupBoxType.PopupBoxYes, new PopupBoxYesParam
        {
            Title = "상점",
            Desc = "바깥을 누르거나 뒤로 가기로 닫을 수 있는 팝업입니다.\nTap outside or press Back to close.",
            btYesName = "닫기",
            isCloseToPopup = true,
        });
        // Shown second and on the middle layer, whose sorting order of 200 puts it above the
        // bottom layer's 100.
        OpenYesNo(PopupCanvasType.Popup_Middle);
    }

    /// <summary>
    /// Replaces the previous outcome, so only the latest is visible; does nothing if no label was
    /// assigned.
    /// </summary>
    private void Show(string outcome)
    {
        if (txResult is not null) txResult.Value = outcome;
    }
}
