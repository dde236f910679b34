namespace Chimera.Engine.Audio;

/// <summary>One play request remembered by <see cref="SilentAudioBackend"/>.</summary>
public readonly record struct SilentPlay(string ClipName, float Volume, float Pitch, bool Loop);
