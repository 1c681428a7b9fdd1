/*
 * Checks loading scenes by key: replacing, adding and failing on an unknown key. Register gives
 * each key a builder that makes one root object, so a test can tell by GameObject.Find whether a
 * scene is there. Asynchronous loads move on as the world runs frames, so the tests step it before
 * reading the operation.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Scenes;
using Xunit;

namespace Soulstride.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private static void Register(TestWorld t, params string[] keys)
    {
        // Key "A" builds an object named "ARoot".
        foreach (var key in keys) t.World.Scenes.Register(key, _ => new GameObject(key + "Root"));
    }

    [Fact]
    public void A_load_reports_progress_over_frames_then_replaces_the_loaded_scenes()
    {
        using var t = new TestWorld();
        Register(t, "A", "B");
        t.World.Scenes.LoadScene("A");
        var keeper = new GameObject("keeper");
        // Marked to outlive the replacement that removes "ARoot".
        keeper.DontDestroyOnLoad();
        var op = t.World.Scenes.LoadSceneAsync("B", LoadSceneMode.Single, 100);
        var seen = new List<float>();
        bool completed = false;
        op.Completed += o => completed = o.Succeeded;
        while (!op.IsDone)
        {
            t.Frames(1);
            seen.Add(op.Progress);
        }
        Assert.True(completed);
        // Equal to its own sorted copy means the progress never falls; equal neighbours are
        // allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // More than two readings show that the load was spread over frames.
        Assert.True(seen.Count > 2);
        Assert.Equal(1f, seen[^1]);
        Assert.Null(GameObject.Find("ARoot"));
        Assert.NotNull(GameObject.Find("BRoot"));
        Assert.NotNull(GameObject.Find("keeper"));
    }

    [Fact]
    public void An_added_scene_joins_the_loaded_ones()
    {
        using var t = new TestWorld();
        Register(t, "Main", "Sub");
        t.World.Scenes.LoadScene("Main");
        var op = t.World.Scenes.LoadSceneAsync("Sub", LoadSceneMode.Additive);
        t.Frames(6);
        Assert.True(op.IsDone);
        Assert.Equal(["Main", "Sub"], t.World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void An_unknown_key_fails_with_an_error_and_leaves_the_scene_alone()
    {
        using var t = new TestWorld();
        Register(t, "Main");
        t.World.Scenes.LoadScene("Main");
        var op = t.World.Scenes.LoadSceneAsync("Nowhere");
        t.Frames(6);
        // A failed load still ends: IsDone turns true and Succeeded tells the difference, so
        // waiting on IsDone alone does not prove success.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.NotNull(GameObject.Find("MainRoot"));
        Assert.Contains(t.LogLines.Messages(Logging.LogLevel.Error), m => m.Contains("Nowhere"));
    }
}
