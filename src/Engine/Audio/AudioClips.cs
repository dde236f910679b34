using System.Collections.Concurrent;
using Chimera.Engine.Assets;
using Chimera.Engine.Audio.Synthesis;
using Chimera.Engine.Core;

namespace Chimera.Engine.Audio;

/// <summary>
/// Sound clips by resource path ("Audio/hit_1"): the WAV file "Audio/hit_1.wav" when there is one, else the
/// synthesis recipe "Audio/hit_1.json" ("$type": "SynthClip") rendered once. Clips are cached per assets folder
/// and path, so every fighter that names a sound shares one clip.
/// </summary>
public static class AudioClips
{
    public const string WAV_EXTENSION = ".wav";

    private static readonly ConcurrentDictionary<(string Root, string Path), AudioClip> mCache = new();

    /// <summary>Loads through the current runtime's <see cref="ResourceManager"/> service.</summary>
    /// <exception cref="AssetLoadException">No such sound, or its file is damaged; the message names the file.</exception>
    public static AudioClip Load(string path)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null || !runtime.TryGetService<ResourceManager>(out var resources))
            throw new AssetLoadException(path ?? "", null, "no resource manager is registered with the engine to load sounds from");
        return Load(resources, path);
    }

    public static AudioClip Load(ResourceManager resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var key = Normalise(path);
        if (mCache.TryGetValue((resources.Root, key), out var cached)) return cached;
        var clip = Read(resources, key);
        return mCache.GetOrAdd((resources.Root, key), clip);
    }

    public static bool TryLoad(string path, out AudioClip? clip, out AssetLoadException? error)
    {
        try
        {
            clip = Load(path);
            error = null;
            return true;
        }
        catch (AssetLoadException ex)
        {
            clip = null;
            error = ex;
            return false;
        }
    }

    /// <summary>Forgets every cached clip (tests, or after sound files changed on disk).</summary>
    public static void ClearCache() => mCache.Clear();

    private static AudioClip Read(ResourceManager resources, string key)
    {
        var name = key.Substring(key.LastIndexOf('/') + 1);
        var wav = key + WAV_EXTENSION;
        if (resources.Exists(wav)) return WavReader.Read(name, wav, resources.LoadBytes(key, WAV_EXTENSION));
        if (resources.Exists(key)) return Synthesizer.Render(name, resources.Load<SynthClip>(key));
        throw new AssetLoadException(key, null,
            $"sound not found (looked for {wav} and {key}{ResourceManager.JSON_EXTENSION})");
    }

    // "Audio\\hit_1.wav", "/Audio/hit_1" and "Audio/hit_1.json" all name the clip "Audio/hit_1".
    private static string Normalise(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new AssetLoadException(path ?? "", null, "the sound path is empty");
        var key = path.Trim().Replace('\\', '/').TrimStart('/');
        foreach (var extension in new[] { WAV_EXTENSION, ResourceManager.JSON_EXTENSION })
        {
            if (key.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) key = key.Substring(0, key.Length - extension.Length);
        }
        return key;
    }
}
