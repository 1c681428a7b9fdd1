using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Audio;

/// <summary>The world's audio device that every <see cref="AudioSource"/> plays through; silent until speakers are opened (<see cref="Raylib.Speakers"/>).</summary>
public static class AudioOutput
{
    private sealed class Slot
    {
        public IAudioDevice Device = SilentAudioDevice.Instance;
    }

    public static IAudioDevice Device
    {
        get => World.CurrentOrNone?.Services.Get<Slot>().Device ?? SilentAudioDevice.Instance;
        set => World.Current.Services.Get<Slot>().Device = value;
    }

    /// <summary>Stops everything and releases the sound card.</summary>
    public static void Close()
    {
        var device = Device;
        Device = SilentAudioDevice.Instance;
        device.Dispose();
    }
}
