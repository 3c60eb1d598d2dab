using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Brimvale.Desktop;

/// <summary>
/// The sound output: an SDL playback stream that pulls stereo floats from the app's
/// <see cref="AudioMixer"/> on SDL's audio thread. With no device (or the dummy driver) it stays
/// closed and the game is silent; it never stops the program from starting.
/// </summary>
public sealed unsafe class SoundDevice : IDisposable
{
    private const int Rate = 48000;

    private readonly AudioMixer mixer;
    private SDL_AudioStream* stream;
    private GCHandle self;
    private float[] buffer = new float[4096];

    private SoundDevice(AudioMixer mixer) => this.mixer = mixer;

    /// <summary>True when a device is open and playing what the mixer makes.</summary>
    public bool IsOpen => stream is not null;

    /// <summary>The audio driver in use, or none when silent.</summary>
    public string? Driver { get; private set; }

    /// <summary>Opens the default playback device for <paramref name="mixer"/>; a failure is logged and leaves the device silent.</summary>
    public static SoundDevice Open(AudioMixer mixer, Log log)
    {
        var device = new SoundDevice(mixer);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Info($"No sound: {SDL_GetError()}");
            return device;
        }
        device.self = GCHandle.Alloc(device);
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = AudioMixer.OutputChannels,
            freq = Rate,
        };
        device.stream = SDL_OpenAudioDeviceStream(
            SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK,
            &spec,
            &Fill,
            GCHandle.ToIntPtr(device.self)
        );
        if (device.stream is null)
        {
            log.Info($"No sound device: {SDL_GetError()}");
            device.self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return device;
        }
        mixer.sampleRate = Rate;
        device.Driver = SDL_GetCurrentAudioDriver();
        SDL_ResumeAudioStreamDevice(device.stream);
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr userdata, SDL_AudioStream* stream, int additional, int total)
    {
        // An exception must not cross into SDL's thread: a failed mix plays silence instead.
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SoundDevice device && additional > 0)
            {
                device.Pull(stream, additional);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _ = e;
        }
    }

    private void Pull(SDL_AudioStream* target, int bytes)
    {
        var floats = bytes / sizeof(float);
        floats -= floats % AudioMixer.OutputChannels;
        if (buffer.Length < floats)
        {
            buffer = new float[floats];
        }
        var span = buffer.AsSpan(0, floats);
        mixer.Mix(span);
        fixed (float* data = span)
        {
            SDL_PutAudioStreamData(target, (IntPtr)data, floats * sizeof(float));
        }
    }

    public void Dispose()
    {
        if (stream is not null)
        {
            SDL_DestroyAudioStream(stream);
            stream = null;
            self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
    }
}
