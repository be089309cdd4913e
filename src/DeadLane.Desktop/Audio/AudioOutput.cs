using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadLane.Platform.Audio;
using DeadLane.Platform.Logging;
using Raylib_cs;

namespace DeadLane.Desktop.Audio;

/// <summary>
/// Plays the world's mix: opens the sound device and renders the audio system's output on the
/// device's own thread, as much as the device asks for, whenever it asks. The game's frames only
/// say what should sound, so a stalled frame (a first crash, a scene load) never starves the
/// device: the engine keeps humming and the one-shots ring out. Without a device it stays silent
/// and says so once in the log.
/// </summary>
public sealed unsafe partial class AudioOutput : IDisposable
{
    public const int SampleRate = 48000;

    /// <summary>Frames per device buffer (about 21 ms): the delay from a frame to the speaker, and the device's slack.</summary>
    public const int FramesPerBuffer = 1024;

    private static AudioSystem? source;
    private static long delivered;
    private readonly AudioSystem audio;
    private readonly bool deviceOpen;
    private AudioStream stream;

    public AudioOutput(AudioSystem audio, bool mute, Log log)
    {
        this.audio = audio;
        // --mute mutes this run; otherwise the stored preference (already applied) holds
        if (mute)
        {
            audio.Muted = true;
        }
        SilenceAlsaMessages();
        Raylib.InitAudioDevice();
        deviceOpen = Raylib.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            log.Info("no sound device; running silent");
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Info("could not open an audio stream; running silent");
            return;
        }

        audio.EnableOutput(SampleRate);
        source = audio;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        IsPlaying = true;
    }

    /// <summary>A device is open and the stream is running.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Frames of mixed sound handed to the device so far.</summary>
    public static long DeliveredFrames => Interlocked.Read(ref delivered);

    public void Dispose()
    {
        source = null;
        if (IsPlaying)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            audio.DisableOutput();
            IsPlaying = false;
        }

        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Runs on the device's thread: renders what the latest frame wants heard; silence once the output is gone.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        int written = source?.ReadOutput(output) ?? 0;
        Interlocked.Add(ref delivered, written / 2);
        output[written..].Clear();
    }

    /// <summary>The ALSA library prints its complaints (no card, no mixer) to standard error; route them nowhere.</summary>
    private static void SilenceAlsaMessages()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint lib))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreAlsa);
        }
    }

    // the real signature ends in "..."; the extra arguments are simply not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
    }
}
