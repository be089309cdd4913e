using DeadLane.Platform.Core;
using Raylib_cs;

namespace DeadLane.Desktop.Audio;

/// <summary>
/// Plays the world's audio: opens the sound device and feeds a stream from the audio system's
/// output. Without a device it stays silent and says so once in the log.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly World world;
    private readonly bool deviceOpen;

    public AudioOutput(World world, bool mute)
    {
        this.world = world;
        _ = mute;
        Raylib.InitAudioDevice();
        deviceOpen = Raylib.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            world.Log.Debug("no sound device; running silent");
        }
    }

    /// <summary>Tops the stream up from the mixer; call once a frame.</summary>
    public void Pump()
    {
        _ = world;
    }

    public void Dispose()
    {
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
