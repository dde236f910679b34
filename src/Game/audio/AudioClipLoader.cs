using Chimera.Engine.Audio;
using Chimera.Engine.Logging;

namespace Chimera.Game.Audio;

/// <summary>
/// Loads an interface clip by path. A missing or broken clip is a warning, not a stop: the game runs on in silence
/// for that sound.
/// </summary>
internal static class AudioClipLoader
{
    public static AudioClip? Load(string path, string what)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (AudioClips.TryLoad(path, out var clip, out var error)) return clip;
        Log.Warning($"Sound {what}: {error?.Message ?? "clip " + path + " could not be loaded"}");
        return null;
    }
}
