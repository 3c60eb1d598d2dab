namespace Brimvale.Client;

/// <summary>The sound player of one app: its object, the music and loop sources, the clip cache and the preload set.</summary>
internal sealed class SoundManagerState
{
    public SceneObject? SoundObj;
    public AudioSource? MusicAudio;
    public Dictionary<string, AudioSource>? LoopSounds;
    public string lastLoopSound = "";
    public readonly Dictionary<string, AudioClip> loadedAudioClips = new(StringComparer.Ordinal);

    // Kept in the order the names were added, which is the order they are preloaded in.
    public readonly List<string> preloadClipNames = [];
}
