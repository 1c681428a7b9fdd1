namespace Soulstride.Engine.Tests.Audio;

public sealed class SpeakerStartTests
{
    /// <summary>
    /// Without a sound card the native sound libraries used to print a screenful before the game's own one-line
    /// warning; opening the speakers (in a child process, whose console the test reads) prints nothing of theirs.
    /// </summary>
    [Fact]
    public void Opening_the_speakers_prints_nothing_of_the_native_libraries()
    {
        var printed = WindowProbe.WindowProbe.SpeakersOutput();
        Assert.DoesNotContain("ALSA lib", printed);
        Assert.DoesNotContain("AUDIO:", printed);
    }
}
