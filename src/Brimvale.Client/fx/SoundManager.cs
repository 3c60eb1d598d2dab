using System.Collections;
using Brimvale.Platform.Settings;

namespace Brimvale.Client;

/// <summary>
/// The game's sound effects, from the clips among the packaged resources under "Internal/Audio/":
/// one-shots, loops by name, the switch that turns all sound off and on and remembers it, and a clip
/// cache that scripts can fill ahead and empty. Everything lives in the current app.
/// </summary>
public static class SoundManager
{
    public const string AudioFilePathe = "Internal/Audio/";
    public const string SoundSwitchKey = "soundswitch";
    private const float Volume = 0.7f;
    private const float OneShotMargin = 0.1f;

    private static SoundManagerState State => App.Current.Get<SoundManagerState>();

    /// <summary>True unless the player switched sound off; with no settings store nobody has.</summary>
    public static bool IsSoundOn =>
        App.Current.Find<ISettingsStore>() is null || PlayerPrefsManager.GetInt(SoundSwitchKey, 1) != 0;

    /// <summary>The object that holds every sound source, made on first use; none before that.</summary>
    public static SceneObject? SoundObj => State.SoundObj is { IsDestroyed: false } obj ? obj : null;

    /// <summary>Plays the clip of that name once, from an object that goes away 0.1 s after the clip ends.</summary>
    public static void PlaySound(string name)
    {
        if (!IsSoundOn || string.IsNullOrEmpty(name))
        {
            return;
        }
        var state = SetUp();
        if (LoadClip(name) is not { } clip)
        {
            return;
        }
        var obj = new SceneObject("clipObj_" + name);
        obj.transform.SetParent(state.SoundObj!.transform, keepWorld: false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = Volume;
        source.loop = false;
        source.Play();
        state.MusicAudio!.StartTask(DestroyAfter(obj, clip.length + OneShotMargin));
    }

    /// <summary>Starts the loop of that name, or starts it again when it has stopped; a playing loop is left alone.</summary>
    public static void PlayLoopSound(string name)
    {
        if (!IsSoundOn || string.IsNullOrEmpty(name))
        {
            return;
        }
        var state = SetUp();
        if (state.LoopSounds!.TryGetValue(name, out var source) && source is { IsDestroyed: false })
        {
            if (!source.isPlaying)
            {
                source.Play();
                state.lastLoopSound = name;
            }
            return;
        }
        if (LoadClip(name) is not { } clip)
        {
            return;
        }
        state.lastLoopSound = name;
        var obj = new SceneObject("clipObj_" + name);
        obj.transform.SetParent(state.SoundObj!.transform, keepWorld: false);
        source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = Volume;
        source.loop = true;
        source.Play();
        state.LoopSounds[name] = source;
    }

    /// <summary>Stops and removes the loop of that name, whether sound is on or off.</summary>
    public static void DestroyLoopSound(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        var state = SetUp();
        if (state.LoopSounds!.Remove(name, out var source) && source is { IsDestroyed: false })
        {
            source.Stop();
            SceneObject.Destroy(source.sceneObject);
        }
    }

    /// <summary>
    /// Off stops the music and every loop and stores 0; on, from off, stores 1 and starts the music
    /// and the loop started last. The store is not saved here.
    /// </summary>
    public static void SwitchSound(bool on)
    {
        var state = SetUp();
        if (on)
        {
            if (PlayerPrefsManager.GetInt(SoundSwitchKey, 1) != 0)
            {
                return;
            }
            PlayerPrefsManager.SetInt(SoundSwitchKey, 1);
            state.MusicAudio!.Play();
            if (state.LoopSounds!.TryGetValue(state.lastLoopSound, out var last) && last is { IsDestroyed: false })
            {
                last.Play();
            }
            return;
        }
        PlayerPrefsManager.SetInt(SoundSwitchKey, 0);
        state.MusicAudio!.Stop();
        foreach (var loop in state.LoopSounds!.Values)
        {
            if (loop is { IsDestroyed: false })
            {
                loop.Stop();
            }
        }
    }

    public static void AddPreloadAudioClipsName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var names = State.preloadClipNames;
        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }

    public static void RemovePreloadAudioClipsName(string name) => State.preloadClipNames.Remove(name);

    public static void ClearPreloadAudioClipsNames() => State.preloadClipNames.Clear();

    /// <summary>Loads every clip of the preload set that is not cached yet.</summary>
    public static void PreloadAudioClips()
    {
        var state = State;
        foreach (var name in state.preloadClipNames.ToArray())
        {
            if (!state.loadedAudioClips.ContainsKey(name))
            {
                LoadClip(name);
            }
        }
    }

    public static void ClearAllLoadedAudioClips() => State.loadedAudioClips.Clear();

    public static void RemoveLoadedAudioClip(string name) => State.loadedAudioClips.Remove(name);

    /// <summary>Whether the cache holds the clip of that name.</summary>
    public static bool IsClipLoaded(string name) => State.loadedAudioClips.ContainsKey(name);

    /// <summary>The clip of that name from the cache, else loaded and cached; none when there is none or it is faulty (logged).</summary>
    public static AudioClip? LoadClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var state = State;
        if (state.loadedAudioClips.TryGetValue(name, out var cached))
        {
            return cached;
        }
        try
        {
            if (PackagedResources.Current.LoadBytes(AudioFilePathe + name) is not { } bytes)
            {
                return null;
            }
            var clip = AudioClipReader.Read(bytes, name);
            state.loadedAudioClips[name] = clip;
            return clip;
        }
        catch (Exception e)
            when (e
                    is FormatException
                        or InvalidDataException
                        or IOException
                        or UnauthorizedAccessException
                        or InvalidOperationException
                        or ArgumentException
            )
        {
            App.Current.Log.Warning($"The sound '{name}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static SoundManagerState SetUp()
    {
        var state = State;
        if (state.SoundObj is not { IsDestroyed: false })
        {
            state.SoundObj = new SceneObject("SoundManager");
            SceneObject.KeepAcrossLoads(state.SoundObj);
            if (state.MusicAudio is not { IsDestroyed: false })
            {
                state.MusicAudio = state.SoundObj.AddComponent<AudioSource>();
            }
            state.LoopSounds ??= new Dictionary<string, AudioSource>(StringComparer.Ordinal);
            state.lastLoopSound = "";
        }
        return state;
    }

    private static IEnumerator DestroyAfter(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!obj.IsDestroyed)
        {
            SceneObject.Destroy(obj);
        }
    }
}
