using Soulstride.Engine.Audio;
using Soulstride.Engine.Audio.Raylib;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.WindowProbe;

/// <summary>
/// Opens the sound output in a world of its own, plays and stops a voice, closes it again and prints what it found:
/// "speakers ready", or "speakers silent" with the game's own warning. Any other outcome exits non-zero.
/// </summary>
internal static class SpeakerCheck
{
    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("soulstride-probe-").FullName;
        var world = World.Boot(new WorldOptions { AssetRoot = data, DataDirectory = data });
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        try
        {
            var device = Speakers.Open();
            if (!ReferenceEquals(device, AudioOutput.Device)) return Fail("the opened device is not the output");
            var voice = device.Play(AudioClip.FromPcm16("click", new short[800], 8000), 0.5f, loop: true);
            voice.Update(loop: true);
            voice.SetVolume(0.1f);
            voice.Stop();
            AudioOutput.Close();
            if (!ReferenceEquals(SilentAudioDevice.Instance, AudioOutput.Device)) return Fail("closing left a device behind");
            if (device.IsReady) Console.WriteLine("speakers ready");
            else if (lines.Messages().Any(m => m.Contains("without sound"))) Console.WriteLine("speakers silent: the game says why");
            else return Fail("no sound device and no warning saying so");
            return 0;
        }
        finally
        {
            world.Shutdown();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
}
