using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Diagnostics;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// Opens the sound device for the run and makes it the audio model's backend. Without a device
/// (a server, a container, a machine with its sound turned off) the game plays silently and says
/// so once.
/// </summary>
internal sealed class SoundDevice : IDisposable
{
    public const string NoDeviceWarning = "No sound device could be opened: the game runs without sound.";

    private readonly RaylibAudioBackend? device;

    private SoundDevice(RaylibAudioBackend? device, IAudioBackend backend)
    {
        this.device = device;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    public bool HasSound => device is not null;

    /// <summary>Opens Raylib's audio device and sets <see cref="AudioSystem.DefaultBackend"/> for the scenes built from now on.</summary>
    public static SoundDevice Open(bool verbose)
    {
        // Raylib explains a failed device in several warnings of its own; one line of ours says it all.
        if (!verbose)
        {
            AlsaErrorSilencer.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        Raylib.InitAudioDevice();
        if (!verbose)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        RaylibAudioBackend? device = null;
        var backend = Choose(Raylib.IsAudioDeviceReady(), () => device = new RaylibAudioBackend(), Log.Warning);
        AudioSystem.DefaultBackend = backend;
        return new SoundDevice(device, backend);
    }

    /// <summary>The device's backend when it is ready; otherwise a silent one, with one warning.</summary>
    internal static IAudioBackend Choose(bool deviceReady, Func<IAudioBackend> openDevice, Action<string> warn)
    {
        if (deviceReady)
        {
            return openDevice();
        }
        warn(NoDeviceWarning);
        return new SilentAudioBackend(recordCalls: false);
    }

    public void Dispose()
    {
        if (AudioSystem.DefaultBackend == Backend)
        {
            AudioSystem.DefaultBackend = null;
        }
        if (device is not null)
        {
            device.Dispose();
            Raylib.CloseAudioDevice();
        }
    }
}
