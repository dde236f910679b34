/*
 * Tests how sounds are found and turned into sample data, either by rendering a JSON recipe or by
 * reading a WAV file. Each test writes its files into a temporary Audio folder and loads them by
 * path, mostly with the ResourceManager passed in; one test uses the short form that takes the
 * manager from the current runtime. Failures must carry the path and, for a broken recipe, the
 * field at fault.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Engine.Tests.Core;

namespace Chimera.Engine.Tests.Audio;

/// <summary>
/// Test classes in one collection do not run at the same time, which matters because one test here
/// depends on which runtime is current.
/// </summary>
[Collection(RuntimeCollection.NAME)]
public sealed class AudioClipsTests : IDisposable
{
    private const string TONE = """
        { "$type": "SynthClip", "sampleRate": 8000, "layers": [ { "wave": "square", "freq": 200, "length": 0.1, "release": 0 } ] }
        """;

    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "cc-audio-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceManager mResources;

    public AudioClipsTests()
    {
        Directory.CreateDirectory(Path.Combine(mRoot, "Audio"));
        mResources = new ResourceManager(mRoot);
    }

    public void Dispose() => Directory.Delete(mRoot, true);

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(mRoot, relative), text);

    [Fact]
    public void A_recipe_is_rendered_once_and_shared_by_every_spelling_of_its_path()
    {
        Write("Audio/beep.json", TONE);
        var clip = AudioClips.Load(mResources, "Audio/beep");
        Assert.Equal("beep", clip.Name);
        Assert.Equal(8000, clip.SampleRate);
        // 8000 samples a second for 0.1 seconds makes 800 samples; the release of 0 adds nothing
        // after that.
        Assert.Equal(800, clip.Samples.Length);
        Assert.Same(clip, AudioClips.Load(mResources, "/Audio/beep.json"));
        Assert.Same(clip, AudioClips.Load(mResources, "Audio\\beep"));
    }

    [Fact]
    public void A_wav_file_wins_over_a_recipe_of_the_same_name()
    {
        Write("Audio/hit.json", TONE);
        File.WriteAllBytes(Path.Combine(mRoot, "Audio/hit.wav"), WavReader.Write(new short[] { 5, -5, 9 }, 11025));
        var clip = AudioClips.Load(mResources, "Audio/hit");
        // The three samples can only come from the WAV file, since the recipe beside it would
        // render 800.
        Assert.Equal(new short[] { 5, -5, 9 }, clip.Samples);
        Assert.Equal(11025, clip.SampleRate);
    }

    [Fact]
    public void Load_goes_through_the_current_runtimes_resources()
    {
        Write("Audio/beep.json", TONE);
        using var runtime = new EngineRuntime();
        runtime.AddService(mResources);
        Assert.Same(AudioClips.Load(mResources, "Audio/beep"), AudioClips.Load("Audio/beep"));
    }

    [Fact]
    public void An_unknown_sound_names_its_path()
    {
        var error = Assert.Throws<AssetLoadException>(() => AudioClips.Load(mResources, "Audio/nope"));
        // No file was found, so the path is reported as it was asked for, without an extension; a
        // broken recipe is reported with its .json ending.
        Assert.Equal("Audio/nope", error.AssetPath);
        Assert.Contains("Audio/nope.wav", error.Message);
        Assert.False(AudioClips.TryLoad("Audio/nope", out _, out _));
    }

    /// <summary>
    /// A recipe with neither layers nor sequences, as in the last row, is reported under layers. An
    /// unreadable step such as Q9 is blamed on the whole steps text, not on its position in it.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "SynthClip", "layers": [ { "wave": "buzz" } ] }""", "layers[0].wave")]
    [InlineData("""{ "$type": "SynthClip", "sampleRate": 100, "layers": [ { } ] }""", "sampleRate")]
    [InlineData("""{ "$type": "SynthClip", "sequences": [ { "steps": "C4 Q9" } ] }""", "sequences[0].steps")]
    [InlineData("""{ "$type": "SynthClip", "layers": [ { "pitch": 3 } ] }""", "layers[0].pitch")]
    [InlineData("""{ "$type": "SynthClip" }""", "layers")]
    public void A_broken_recipe_names_its_file_and_field(string json, string field)
    {
        Write("Audio/bad.json", json);
        var error = Assert.Throws<AssetLoadException>(() => AudioClips.Load(mResources, "Audio/bad"));
        Assert.Equal("Audio/bad.json", error.AssetPath);
        Assert.Equal(field, error.Field);
    }
}
