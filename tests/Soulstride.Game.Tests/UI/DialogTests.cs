/*
 * Opens each dialog type through GameUiFixture and checks what it shows, what it publishes and how
 * it closes. The question and message dialogs report through subjects on their parameter object,
 * so tests subscribe before opening the popup and count the outcomes afterwards. The notice is
 * driven by elapsed time, and the exit dialog by the application's quit flag.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI;

public class DialogTests
{
    /// <summary>
    /// The ways a question can end; each but YesButton must count as a no.
    /// </summary>
    public enum Ending { YesButton, NoButton, BackKey, TapOutside, AllClosePopup }

    [Theory]
    [InlineData(Ending.YesButton, "yes")]
    [InlineData(Ending.NoButton, "no")]
    [InlineData(Ending.BackKey, "no")]
    [InlineData(Ending.TapOutside, "no")]
    [InlineData(Ending.AllClosePopup, "no")]
    public void A_question_publishes_yes_only_for_its_yes_button_and_exactly_once(Ending ending, string expected)
    {
        var f = new GameUiFixture();
        // isCloseToPopup is set so that the back key and a tap outside are able to close the
        // question.
        var param = new PopupBoxYesNoParam { Title = "보스 도전", Desc = "도전할까요?", btYesName = "예", btNoName = "아니오", isCloseToPopup = true };
        var outcomes = new List<string>();
        param.subjectYes.Subscribe(_ => outcomes.Add("yes"));
        param.subjectNo.Subscribe(_ => outcomes.Add("no"));
        var popup = f.Open(PopupBoxType.PopupBoxYesNo, param);
        Assert.Equal("예", GameUiFixture.Widget<Text>(popup, "txbtYes").Value);
        Assert.Equal("아니오", GameUiFixture.Widget<Text>(popup, "txbtNo").Value);
        Assert.Equal("도전할까요?", GameUiFixture.Widget<Text>(popup, "desc").Value);

        switch (ending)
        {
            case Ending.YesButton: f.Click(GameUiFixture.Widget<Button>(popup, "btYes")); break;
            case Ending.NoButton: f.Click(GameUiFixture.Widget<Button>(popup, "btNo")); break;
            // Closes the focused popup directly, without sending a key press.
            case Ending.BackKey: f.Popups.FocosClose(); break;
            case Ending.TapOutside: f.TapOutside(); break;
            case Ending.AllClosePopup: f.Popups.AllClosePopup(); break;
        }
        // By now the popup has already been closed by the chosen ending, so a second outcome would
        // make the list longer than the one expected entry.
        f.Popups.AllClose();   // a second close of the same popup publishes nothing more
        f.Frames();

        Assert.Equal([expected], outcomes);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_message_publishes_for_its_button_and_ends_silently_otherwise()
    {
        var f = new GameUiFixture();
        var param = new PopupBoxYesParam { Title = "보상", Desc = "골드 100", btYesName = "확인", isCloseToPopup = true };
        int yes = 0;
        // The value carried by the subject is checked inside the handler, and yes counts the
        // publications.
        param.subjectYes.Subscribe(v => { Assert.Equal(0, v); yes++; });
        var popup = f.Open(PopupBoxType.PopupBoxYes, param);
        Assert.Equal("보상", GameUiFixture.Widget<Text>(popup, "title").Value);
        f.Click(GameUiFixture.Widget<Button>(popup, "btYes"));
        Assert.Equal(1, yes);

        // Reuses the parameter and its subscription, so the count must stay at 1 when this popup
        // is closed by a tap outside.
        f.Open(PopupBoxType.PopupBoxYes, param);
        f.TapOutside();
        Assert.Equal(1, yes);
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void A_notice_shows_its_text_and_closes_itself_after_its_wait()
    {
        var f = new GameUiFixture();
        var popup = f.Open(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = "abc" });
        Assert.Equal("abc", GameUiFixture.Widget<Text>(popup, "txNotice").Value);
        // Brackets the default wait: the notice is still open after 0.85 seconds and gone after
        // 0.85 + 0.2 = 1.05 seconds.
        f.Seconds(0.85f);
        Assert.Equal(1, f.Popups.GetActivePopupboxCount);
        f.Seconds(0.2f);
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);

        // A string id takes precedence over strText, and the line break in the table's text is
        // kept. After 2.5 of the 3 seconds the notice is still open, well past the default wait.
        var byId = f.Open(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { stringID = 700, strText = "ignored", waitTime = 3 });
        Assert.Equal("첫 줄\n둘째 줄", GameUiFixture.Widget<Text>(byId, "txNotice").Value);
        f.Seconds(2.5f);
        Assert.Equal(1, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void A_notice_without_its_text_widget_closes_at_once()
    {
        var f = new GameUiFixture();
        // Registers a bare template under the notice's key: it has the PopupBoxNotice component
        // but no txNotice child, so the popup finds nothing to write to.
        f.World.Assets.RegisterTemplate(PopupBox.TemplateKey("PopupBoxNotice"), () =>
        {
            var root = new GameObject("PopupBoxNotice", ui: true);
            root.AddComponent<PopupBoxNotice>();
            return root;
        });
        f.Popups.Show(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = "abc" });
        f.Frames(4);
        // A notice that cannot show its text must not stay on the stack; it closes within these
        // few frames instead of waiting out its time.
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        Assert.Contains("Invalid txNotice ", f.Log.Messages());
    }

    [Fact]
    public void The_exit_question_quits_or_just_closes()
    {
        var f = new GameUiFixture();
        var popup = f.Open(PopupBoxType.PopupBoxExit, new PopupBoxExitParam());
        f.Click(GameUiFixture.Widget<Button>(popup, "btClose"));
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        // Checked before btExit is pressed, so the flag seen true further down can only come from
        // the second popup.
        Assert.False(Application.QuitRequested);

        popup = f.Open(PopupBoxType.PopupBoxExit, new PopupBoxExitParam());
        f.Click(GameUiFixture.Widget<Button>(popup, "btExit"));
        Assert.True(Application.QuitRequested);
        Assert.Contains("Exit", f.Log.Messages(LogLevel.Info));
    }
}
