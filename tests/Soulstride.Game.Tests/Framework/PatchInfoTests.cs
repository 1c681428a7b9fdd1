/*
 * Starts the first scene under two build types and checks that the type alone decides the version
 * label, the debug console and whether information is logged.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Content;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Xunit;

namespace Soulstride.Game.Tests.Framework;

public sealed class PatchInfoTests
{
    [Theory]
    [InlineData(EBuildType.Internal, "Internal Version", true)]
    [InlineData(EBuildType.Real, "v0.1.0", false)]
    public void The_build_switch_sets_the_label_console_and_logging(EBuildType build, string label, bool logging)
    {
        using var t = new GameTestWorld(build: build);
        t.World.Scenes.LoadScene(GameContent.FirstScene);
        t.Run(0.1);
        Assert.Equal(label, Engine.Core.GameObject.Find("txVersion")!.GetComponent<Text>()!.Value);
        Assert.Equal(logging, Engine.Core.GameObject.Find("objDebugConsole") is not null);
        // Written once the scene has started, so the build switch already applies: the line is
        // kept for Internal and dropped for Real.
        Log.Info("after start");
        Assert.Equal(logging, t.LogLines.Messages().Contains("after start"));
    }
}
