namespace Soulstride.Engine.Tests.Rendering;

public sealed class WindowStartTests
{
    /// <summary>
    /// A display that is named but refuses the connection used to end the process inside the window library; now the
    /// window fails to start with a message, in a child process so that a regression costs this test only.
    /// </summary>
    [Theory]
    [InlineData(":8123", null)]                     // no server there
    [InlineData(null, "/nonexistent/xauthority")]   // this run's server, without the authority
    public void A_refusing_display_fails_the_window_start_with_a_message(string? display, string? authority)
    {
        if (display is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;   // nothing to refuse without a server of our own; the other case still runs
        var problem = WindowProbe.WindowProbe.OpenInChild(display, authority);
        Assert.NotNull(problem);
        Assert.Contains("exit 1", problem);
        Assert.Contains("cannot be used", problem);
    }
}
