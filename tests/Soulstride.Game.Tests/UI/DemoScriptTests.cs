/*
 * Plays JSON scripts against the popup demo scene and checks how clicks, the Escape key, waits and
 * text expectations act on stacked dialogs. Run registers and loads the scene, then alternates
 * script ticks with frames until the runner finishes, fails or reaches the frame limit. The tests
 * judge the returned runner, its failure line, the screenshot paths and the popups left open.
 */
using Soulstride.Engine.Scripting;
using Soulstride.Game.Content.Popups;
using Soulstride.Game.UI;

namespace Soulstride.Game.Tests.UI;

/// <summary>Scripts driving the popup demo scene headless, the way --script drives the game.</summary>
public class DemoScriptTests
{
    /// <summary>
    /// Returns the fixture with its popups as the script left them, so a test can look at what is
    /// still open.
    /// </summary>
    private static (GameUiFixture F, ScriptRunner Runner, List<string> Shots) Run(string script)
    {
        var f = new GameUiFixture();
        PopupDemoScene.Register(f.World.Scenes);
        f.World.Scenes.LoadScene(PopupDemoScene.Key);
        var runner = ScriptRunner.Parse(script);
        var shots = new List<string>();
        // Only records the path and reports success; no image is written.
        runner.Screenshot = path => { shots.Add(path); return true; };
        // The limit of 5000 frames stops a script that never ends. Neither Finished nor Failed is
        // then set, so a test asserting either of them fails instead of hanging.
        for (int frame = 0; frame < 5000 && !runner.Finished && !runner.Failed; frame++)
        {
            runner.Tick();
            f.Frames();
        }
        return (f, runner, shots);
    }

    [Fact]
    public void Escape_closes_the_closable_popup_behind_a_question_and_every_dialog_answers()
    {
        // btOpenStack puts a question over a closable popup. Escape removes the popup behind, and
        // the question must still take the btYes click. No step closes the notice, so the final
        // count of zero also proves that it went away by itself.
        var (f, runner, shots) = Run("""
            {"steps": [
              {"click": "btOpenStack"},
              {"waitFor": "btNo"},
              {"screenshot": "stack.png"},
              {"key": "Escape"},
              {"wait": 0.3},
              {"screenshot": "after-escape.png"},
              {"expectText": "txbtNo", "contains": "취소"},
              {"click": "btYes"},
              {"expectText": "txResult", "contains": "YesNo: yes"},
              {"click": "btOpenYes"},
              {"click": "btYes"},
              {"expectText": "txResult", "contains": "Yes: ok"},
              {"click": "btOpenYesNo"},
              {"click": "btNo"},
              {"expectText": "txResult", "contains": "YesNo: no"},
              {"click": "btOpenNotice"},
              {"expectText": "txNotice", "contains": "Saved"},
              {"wait": 2},
              {"click": "btOpenError"},
              {"expectText": "desc", "contains": "Session expired. 다시 로그인해 주세요. [Show]"},
              {"key": "Escape"},
              {"wait": 0.2},
              {"click": "btOpenExit"},
              {"click": "btClose"},
              {"wait": 0.2}
            ]}
            """);

        Assert.True(runner.Finished, runner.FailureLine);
        Assert.Equal(["stack.png", "after-escape.png"], shots);
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void The_back_key_leaves_the_question_open_over_the_scene()
    {
        var (f, runner, _) = Run("""{"steps": [{"click": "btOpenStack"}, {"waitFor": "btNo"}, {"key": "Escape"}, {"wait": 0.3}]}""");
        Assert.True(runner.Finished, runner.FailureLine);
        // The question is the one name left: Escape passed it over and closed the popup behind it.
        Assert.Equal(["PopupBoxYesNo(Clone)"], f.Popups.activePopupboxNames);
    }

    [Fact]
    public void A_button_under_an_open_question_cannot_be_clicked_and_the_step_says_so()
    {
        var (_, runner, _) = Run("""{"steps": [{"click": "btOpenYesNo"}, {"waitFor": "btNo"}, {"click": "btOpenExit", "timeout": 1}]}""");
        Assert.True(runner.Failed);
        // Steps are counted from 1, so the blocked click is step 3. The runner retries until the
        // step's own timeout of 1 second and then names the object in the way.
        Assert.Equal("""script step 3 {"click":"btOpenExit","timeout":1}: "btOpenExit" is covered by "Panel" after 1 s""", runner.FailureLine);
    }
}
