using Soulstride.Engine.Audio.Raylib;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Audio;

/// <summary>The world's audio device that every <see cref="AudioSource"/> plays through; silent until speakers are opened.</summary>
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

    /// <summary>
    /// Opens the sound card and makes it <see cref="Device"/>. Without one the game keeps running silently on
    /// <see cref="SilentAudioDevice"/>, and the log says so.
    /// </summary>
    public static IAudioDevice OpenSpeakers()
    {
        Close();
        var speakers = RaylibAudioDevice.TryOpen();
        if (speakers is null) Log.Warning("no sound device is available: the game runs without sound");
        Device = speakers ?? (IAudioDevice)SilentAudioDevice.Instance;
        return Device;
    }

    /// <summary>Stops everything and releases the sound card.</summary>
    public static void Close()
    {
        var device = Device;
        Device = SilentAudioDevice.Instance;
        device.Dispose();
    }
}
