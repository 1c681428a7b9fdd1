using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Audio.Raylib;

/// <summary>The sound card as the world's <see cref="AudioOutput"/>; lives beside the device so the output itself stays device-free.</summary>
public static class Speakers
{
    /// <summary>
    /// Opens the sound card and makes it <see cref="AudioOutput.Device"/>. Without one the game keeps running silently
    /// on <see cref="SilentAudioDevice"/>, and the log says so.
    /// </summary>
    public static IAudioDevice Open()
    {
        AudioOutput.Close();
        var speakers = RaylibAudioDevice.TryOpen();
        if (speakers is null) Log.Warning("no sound device is available: the game runs without sound");
        AudioOutput.Device = speakers ?? (IAudioDevice)SilentAudioDevice.Instance;
        return AudioOutput.Device;
    }
}
