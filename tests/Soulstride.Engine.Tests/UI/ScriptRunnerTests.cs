/*
 * Checks the JSON scripts that drive the UI: steps that click, type, wait and check texts. Most
 * tests build a small canvas, parse a script and hand the runner to Run, which alternates runner
 * ticks with world frames until the script finishes or fails. The outcome is read from Finished,
 * Failed and FailureLine. A bad step or file is therefore reported through the runner's state and
 * not through an exception.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Scripting;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

public class ScriptRunnerTests
{
    /// <summary>
    /// Returns the number of frames stepped. The limit keeps a stuck script from hanging the test;
    /// a run cut off there returns maxFrames + 1 (2001 by default), since the comparison that fails
    /// still increments.
    /// </summary>
    private static int Run(UiFixture f, ScriptRunner runner, int maxFrames = 2000)
    {
        int frames = 0;
        while (!runner.Finished && !runner.Failed && frames++ < maxFrames)
        {
            // The tick comes before the frame, so whatever a step sends as input is processed
            // before the next tick looks at the result.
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
        // The old text must be gone at the end, which shows that a type step replaces the content
        // and does not append to it.
        field.Text = "old";
        var label = new GameObject("txResult", canvas.Transform, ui: true).AddComponent<Text>();
        // The label copies the field at the moment of the click, so the expectText step passes
        // only if typing took effect first.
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
        runner.Screenshot = path => { shots.Add(path); return true; };
        Run(f, runner);

        Assert.True(runner.Finished, runner.FailureLine);
        Assert.Equal("용사Kim", field.Text);
        Assert.Equal(["shot.png"], shots);
    }

    /// <summary>
    /// Steps are numbered from 1, and the failure line quotes the step as compact JSON. The first
    /// case puts a wait in front so that the failing step is number 2.
    /// </summary>
    [Theory]
    [InlineData("""{"steps": [{"wait": 0}, {"waitFor": "btMissing", "timeout": 1}]}""",
        """script step 2 {"waitFor":"btMissing","timeout":1}: no active, visible object named "btMissing" appeared within 1 s""")]
    [InlineData("""{"steps": [{"expectText": "txResult", "contains": "보스"}]}""",
        """script step 1 {"expectText":"txResult","contains":"보스"}: text of "txResult" is "stage 3", which does not contain "보스" """)]
    [InlineData("""{"steps": [{"click": "btUnder"}]}""",
        """script step 1 {"click":"btUnder"}: "btUnder" is covered by "cover" """)]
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
        // As a later sibling, this box lies over the whole button, which the click case needs; the
        // other cases are not affected by it.
        UiFixture.Box(canvas.Transform, "cover", 0, 0, 400, 400);

        var runner = ScriptRunner.Parse(script);
        Run(f, runner);

        Assert.True(runner.Failed);
        Assert.False(runner.Finished);
        // A raw string cannot end in a quote right before its closing quotes, so some expected
        // lines carry an extra space that is trimmed here.
        Assert.Equal(expected.TrimEnd(), runner.FailureLine);
    }

    [Fact]
    public void AutoClick_keeps_clicking_while_the_button_can_be_clicked()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var button = UiFixture.ButtonAt(canvas.Transform, "btBossStart", 0, 0);
        int clicks = 0;
        // The third click makes the button unclickable. The step must then sit out its time
        // without failing and without clicking again.
        button.OnClickAsObservable().Subscribe(_ => { if (++clicks == 3) button.Interactable = false; });

        var runner = ScriptRunner.Parse("""{"steps": [{"autoClick": "btBossStart", "for": 2}]}""");
        int frames = Run(f, runner);

        Assert.True(runner.Finished);
        Assert.Equal(3, clicks);
        // 2 s at 60 frames a second is 120 frames; the range leaves five either way for starting
        // and ending the step.
        Assert.InRange(frames, 115, 125);   // two game seconds at 60 frames a second
    }

    [Fact]
    public void An_unreadable_script_file_fails_before_the_first_frame()
    {
        // The new Guid makes a path that does not exist. Load must return a runner that has
        // already failed, with no tick made.
        var runner = ScriptRunner.Load(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid() + ".json"));
        Assert.True(runner.Failed);
        Assert.StartsWith("script ", runner.FailureLine);
        Assert.Contains("cannot be read", runner.FailureLine);
    }
}
