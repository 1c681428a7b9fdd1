namespace Soulstride.Engine.Tests.Audio;

/// <summary>
/// The sound card is opened in a child process, whose console the test reads: a sound library that ends its process
/// natively then fails this test alone instead of the whole test host.
/// </summary>
public sealed class SpeakerStartTests
{
    [Fact]
    public void Opening_the_speakers_always_leaves_a_usable_device_and_prints_nothing_of_the_native_libraries()
    {
        var (exit, printed) = WindowProbe.WindowProbe.SpeakersOutput();
        Assert.True(exit == 0, $"the speaker check exited {exit}: {printed}");
        // with no sound card (as on build machines) the game runs silently and says why, in its own single line
        Assert.Contains("speakers ", printed);
        Assert.DoesNotContain("ALSA lib", printed);
        Assert.DoesNotContain("AUDIO:", printed);
    }
}
