/*
 * Runs JSON scripts with ScriptRunner against a small UI and checks what they did or how they
 * failed. A test builds its canvas, parses a script and then alternates runner.Tick with a frame
 * of the fixture until the runner is Finished or Failed. Run holds that loop; the test with a
 * moving target has its own, because it changes the UI before each tick. FailureLine explains a
 * failure and doubles as the assert message.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Scripting;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

public class ScriptRunnerTests
{
    /// <summary>
    /// Ticks before each frame and returns the number of frames run. The cap keeps a script that
    /// neither finishes nor fails from hanging the test; on reaching it the result is maxFrames +
    /// 1, as the last comparison still counts up.
    /// </summary>
    private static int Run(UiFixture f, ScriptRunner runner, int maxFrames = 2000)
    {
        int frames = 0;
        while (!runner.Finished && !runner.Failed && frames++ < maxFrames)
        {
            runner.Tick();
            f.Frames();
        }
        return frames;
    }

    [Fact]
    public void Steps_click_type_and_check_texts_through_the_event_system()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var button = UiFixture.ButtonAt(canvas.Transform, "btCreate", 0, 0);
        var field = UiFixture.Box(canvas.Transform, "fieldNickName", 0, 100, 300, 50).GameObject.AddComponent<InputField>();
        // The old text shows that typing replaces the content: the field must end as the typed
        // name alone.
        field.Text = "old";
        var label = new GameObject("txResult", canvas.Transform, ui: true).AddComponent<Text>();
        // The label copies the field at the moment of the click, so the expectText step passes
        // when typing came first and the click arrived.
        button.OnClickAsObservable().Subscribe(_ => label.Value = "created " + field.Text);
        var shots = new List<string>();

        var runner = ScriptRunner.Parse("""
            {"steps": [
              {"type": "fieldNickName", "text": "용사Kim"},
              {"click": "btCreate"},
              {"expectText": "txResult", "contains": "created 용사Kim"},
              {"wait": 0.5},
              {"screenshot": "shot.png"}
            ]}
            """);
        // Notes the path in place of taking a picture, so the test needs no window and writes no
        // file.
        runner.Screenshot = path => { shots.Add(path); return true; };
        Run(f, runner);

        Assert.True(runner.Finished, runner.FailureLine);
        Assert.Equal("용사Kim", field.Text);
        Assert.Equal(["shot.png"], shots);
    }

    /// <summary>
    /// Each case pairs a script with its whole failure line: the step's number counted from 1, the
    /// step as JSON without spaces, and the reason. In the first case the wait of 0 passes as step
    /// 1, so the missing object is reported for step 2.
    /// </summary>
    [Theory]
    [InlineData("""{"steps": [{"wait": 0}, {"waitFor": "btMissing", "timeout": 1}]}""",
        """script step 2 {"waitFor":"btMissing","timeout":1}: no active, visible object named "btMissing" appeared within 1 s""")]
    [InlineData("""{"steps": [{"expectText": "txResult", "contains": "보스"}]}""",
        """script step 1 {"expectText":"txResult","contains":"보스"}: text of "txResult" is "stage 3", which does not contain "보스" """)]
    [InlineData("""{"steps": [{"click": "btUnder", "timeout": 1}]}""",
        """script step 1 {"click":"btUnder","timeout":1}: "btUnder" is covered by "cover" after 1 s""")]
    [InlineData("""{"steps": [{"click": "btOff", "timeout": 0.5}]}""",
        """script step 1 {"click":"btOff","timeout":0.5}: "btOff" is not enabled after 0.5 s""")]
    [InlineData("""{"steps": [{"type": "btGone", "text": "a", "timeout": 2}]}""",
        """script step 1 {"type":"btGone","text":"a","timeout":2}: no active, visible object named "btGone" after 2 s""")]
    [InlineData("""{"steps": [{"key": "Esc"}]}""",
        """script step 1 {"key":"Esc"}: unknown key "Esc" (known: Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, F1, F12)""")]
    [InlineData("""{"steps": [{"jump": 1}]}""",
        """script step 1 {"jump":1}: unknown step (expected one of waitFor, click, type, key, wait, expectText, autoClick, screenshot)""")]
    public void A_failing_step_ends_the_script_with_one_line_naming_it(string script, string expected)
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        new GameObject("txResult", canvas.Transform, ui: true).AddComponent<Text>().Value = "stage 3";
        UiFixture.ButtonAt(canvas.Transform, "btUnder", 0, 0);
        // Added after btUnder at the same place, so it takes the clicks meant for that button.
        UiFixture.Box(canvas.Transform, "cover", 0, 0, 400, 400);
        // Placed away from the cover, so that being disabled is the reason reported.
        UiFixture.ButtonAt(canvas.Transform, "btOff", 600, 0).Interactable = false;

        var runner = ScriptRunner.Parse(script);
        Run(f, runner);

        Assert.True(runner.Failed);
        Assert.False(runner.Finished);
        // A raw string on one line cannot end with a quote, so the case ending in one has a space
        // after it, which TrimEnd removes.
        Assert.Equal(expected.TrimEnd(), runner.FailureLine);
    }

    /// <summary>
    /// The target turns up late, starts disabled, moves in and sits under a fading cover: click and type wait for
    /// each of these in turn, as a player would, and act once, with no fixed wait in the script.
    /// </summary>
    [Fact]
    public void Click_and_type_wait_until_their_target_can_take_the_action()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var button = UiFixture.ButtonAt(canvas.Transform, "btStart", 0, 300);
        button.GameObject.SetActive(false);
        button.Interactable = false;
        var field = UiFixture.Box(canvas.Transform, "fieldName", 600, 300, 300, 50).GameObject.AddComponent<InputField>();
        // A canvas of its own with a higher sorting order lies over both the button and the field.
        var coverCanvas = UiFixture.CanvasRoot("Cover", sortingOrder: 10);
        var cover = UiFixture.Box(coverCanvas.Transform, "cover", 0, 0, 1280, 720).GameObject.AddComponent<CanvasGroup>();
        var clicks = new List<double>();
        button.OnClickAsObservable().Subscribe(_ => clicks.Add(GameTime.Time));
        var rt = (RectTransform)button.Transform;

        var runner = ScriptRunner.Parse("""{"steps": [{"click": "btStart"}, {"type": "fieldName", "text": "용사"}]}""");
        // The UI is set from the clock before each tick, so the runner sees the state of that
        // moment. The 600 frames bound a run that would otherwise wait on.
        for (int frame = 0; frame < 600 && !runner.Finished && !runner.Failed; frame++)
        {
            double t = GameTime.Time;
            button.GameObject.SetActive(t >= 0.5);
            button.Interactable = t >= 1;
            // slides in until 1.5 s
            rt.AnchoredPosition = new(t < 1.5 ? (float)(t * 100) : 150, rt.AnchoredPosition.Y);
            // At 1 s this gives 1, at 1.75 s 0.5 and at 2.5 s 0. Before 1 s it is above 1, and Max
            // stops it from going negative later.
            cover.Alpha = (float)Math.Max(0, 1 - (t - 1) / 1.5);   // the cover fades until 2.5 s
            cover.GameObject.SetActive(cover.Alpha > 0);
            runner.Tick();
            f.Frames();
        }

        Assert.True(runner.Finished, runner.FailureLine);
        Assert.Single(clicks);
        // The cover is the last obstacle to go, at 2.5 s; an earlier click would mean that one was
        // ignored. The 0.2 s above it leaves room for the runner to notice and press.
        Assert.InRange(clicks[0], 2.5, 2.7);
        Assert.Equal("용사", field.Text);
    }

    [Fact]
    public void AutoClick_keeps_clicking_while_the_button_can_be_clicked()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var button = UiFixture.ButtonAt(canvas.Transform, "btBossStart", 0, 0);
        int clicks = 0;
        // The third click disables the button, so later tries must do nothing and must not fail
        // the step.
        button.OnClickAsObservable().Subscribe(_ => { if (++clicks == 3) button.Interactable = false; });

        var runner = ScriptRunner.Parse("""{"steps": [{"autoClick": "btBossStart", "for": 2}]}""");
        int frames = Run(f, runner);

        Assert.True(runner.Finished);
        Assert.Equal(3, clicks);
        // The step lasts its full "for" time even though the button went dead early.
        Assert.InRange(frames, 115, 125);   // two game seconds at 60 frames a second
    }

    [Fact]
    public void An_unreadable_script_file_fails_before_the_first_frame()
    {
        // The fresh Guid makes sure that no such file exists. Load does not throw but returns a
        // runner that has already failed, with no Tick needed.
        var runner = ScriptRunner.Load(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid() + ".json"));
        Assert.True(runner.Failed);
        Assert.StartsWith("script ", runner.FailureLine);
        Assert.Contains("cannot be read", runner.FailureLine);
    }
}
