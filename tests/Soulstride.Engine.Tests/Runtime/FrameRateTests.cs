using Soulstride.Engine.Prefs;
using Soulstride.Engine.Runtime;
using Xunit;

namespace Soulstride.Engine.Tests.Runtime;

public sealed class FrameRateTests
{
    private const int Vs = FrameRate.VSync, Off = FrameRate.Unlimited;

    [Theory]
    // choice, --fps, game cap, background → fps, vsync
    [InlineData(60, null, null, false, 60, false)]
    [InlineData(144, null, null, false, 144, false)]
    [InlineData(Off, null, null, false, 0, false)]
    [InlineData(Vs, null, null, false, 0, true)]
    [InlineData(60, 0, null, false, 0, false)]     // the command line's uncapped run
    [InlineData(Vs, 240, null, false, 240, false)] // the command line wins over the stored choice
    [InlineData(120, null, 30, false, 30, false)]  // low-spec mode's cap
    [InlineData(Off, null, 30, false, 30, false)]
    [InlineData(Vs, null, 30, false, 30, true)]
    [InlineData(30, 20, 30, false, 20, false)]      // a lower choice stays below the cap
    [InlineData(144, null, null, true, 15, false)] // the background rate
    [InlineData(Off, null, 30, true, 15, false)]
    [InlineData(60, 10, null, true, 10, false)]    // the background rate never raises a lower one
    public void The_pace_is_the_lowest_of_the_choice_the_caps_and_the_background_rate(int choice, int? over, int? cap, bool background, int fps, bool vsync)
    {
        var rate = new FrameRate(new Preferences(null)) { Override = over, Cap = cap, InBackground = background };
        rate.Choice = choice;
        Assert.Equal(new FramePace(fps, vsync), rate.Current);
    }

    [Fact]
    public void The_choice_is_stored_and_a_stored_value_that_is_no_choice_reads_as_the_default()
    {
        using var t = new TestWorld();
        var path = Path.Combine(t.DataDirectory, "prefs.json");
        new FrameRate(new Preferences(path)).Choice = 144;
        Assert.Equal(144, new FrameRate(new Preferences(path)).Choice);

        new Preferences(path).SetInt(FrameRate.PrefKey, 77);
        Assert.Equal(FrameRate.Default, new FrameRate(new Preferences(path)).Choice);
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameRate(new Preferences(path)).Choice = 77);
    }
}
