/*
 * Plays the login flow end to end by feeding JSON step scripts to the desktop host in a real
 * window. The test calls Play twice over one data directory: the first script creates the player,
 * and the second depends on what that run left on disk. Play opens a renderer for the run, checks
 * the exit code and returns the host's report, from which the test reads the final scene.
 */
using System.Text.Json.Nodes;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Game.Scenes;
using Soulstride.Game.Tests.Hosting;

namespace Soulstride.Game.Tests.UI.Login;

/// <summary>Opens the real window: skipped, saying why, where a probe window cannot be opened (run the tests under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // xUnit runs a fact only while Skip is null, so a null Problem leaves the test active and
        // a message becomes the skip reason.
        if (WindowProbe.WindowProbe.Problem is { } problem) Skip = "needs a window: " + problem;
    }
}

/// <summary>The first start and the next one, played by scripts in the real window over the embedded backend.</summary>
[Trait(SlowSuite.Trait, SlowSuite.Value)]
[Collection(WindowCollection.Name)]
public sealed class LoginScriptSmokeTests
{
    /// <summary>
    /// The first name must be refused with the dialog still open, since the second one is typed
    /// into the same field and sent with the same button.
    /// </summary>
    private const string FirstStart = """
        {"steps": [
          {"waitFor": "PopupBoxAgree(Clone)", "timeout": 15}, {"wait": 2.5},
          {"screenshot": "SHOTS/01-consent.png"},
          {"click": "btAllAgree"}, {"click": "btYes"},
          {"waitFor": "btGuestLogin"}, {"wait": 0.3}, {"screenshot": "SHOTS/02-sign-in.png"},
          {"click": "btGuestLogin"},
          {"waitFor": "fieldNickName", "timeout": 20}, {"wait": 0.5},
          {"type": "fieldNickName", "text": "나쁜시발"}, {"click": "btCreate"},
          {"waitFor": "txWarning"}, {"expectText": "txWarning", "contains": "사용할 수 없는"},
          {"screenshot": "SHOTS/03-nickname-refused.png"},
          {"type": "fieldNickName", "text": "별빛용사"}, {"click": "btCreate"},
          {"waitFor": "txTouchScreen", "timeout": 20}, {"wait": 0.5},
          {"screenshot": "SHOTS/04-touch-to-start.png"},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}, {"wait": 2.5},
          {"screenshot": "SHOTS/05-battle.png"}
        ]}
        """;

    /// <summary>
    /// Has no consent, guest login or nickname step: a start that stopped at one of them would
    /// leave the wait for txTouchScreen to time out.
    /// </summary>
    private const string NextStart = """
        {"steps": [
          {"waitFor": "txTouchScreen", "timeout": 25}, {"wait": 2.5},
          {"screenshot": "SHOTS/06-returning.png"},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}
        ]}
        """;

    /// <summary>
    /// Each SHOTS in the script is replaced by the folder, so a script must not use that word for
    /// anything else.
    /// </summary>
    internal static JsonObject Play(string dataDirectory, string script, string shots)
    {
        Log.ClearSinks();
        var renderer = WindowFactory.Open(WindowFactory.Prepare(), out var problem) ?? throw new InvalidOperationException("no window: " + problem);
        using (renderer)
        {
            var (exit, report) = HostRuns.Run(new HostOptions
            {
                DataDirectory = dataDirectory,
                FixedStep = 1 / 60f,
                RunFor = 90,
                BuildType = Game.Scenes.EBuildType.Internal,
                // the speakers are checked in a child process of their own; a sound library's fault must not end this host
                Mute = true,
            }, renderer, script.Replace("SHOTS", shots));
            Assert.True(exit == 0, $"exit {exit}: {report["scriptFailed"]}");
            return report;
        }
    }

    [WindowFact]
    public void A_new_player_plays_through_sign_in_and_the_next_start_signs_in_by_itself()
    {
        var data = Directory.CreateTempSubdirectory("soulstride-login-smoke-").FullName;
        // With the variable set, the screenshots outlive the test; otherwise they lie inside the
        // data folder and are deleted with it.
        var shots = Environment.GetEnvironmentVariable("SOULSTRIDE_SHOTS") ?? Path.Combine(data, "shots");
        try
        {
            var first = Play(data, FirstStart, shots);
            Assert.Null((string?)first["scriptFailed"]);
            Assert.Equal("BattleScene", (string?)first["scene"]);
            Assert.True(File.Exists(Path.Combine(shots, "04-touch-to-start.png")));

            var next = Play(data, NextStart, shots);
            Assert.Null((string?)next["scriptFailed"]);
            Assert.Equal("BattleScene", (string?)next["scene"]);
        }
        finally
        {
            // Play clears the sinks only on entry, so whatever the last run left is removed here,
            // even after a failed assert.
            Log.ClearSinks();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
