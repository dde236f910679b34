/*
 * Checks the game's real sound assets rather than recipes built in the test. The file list is read
 * from the asset folder when the tests are discovered, so a newly added sound is covered without
 * touching this class. One shared ResourceManager serves the listing, the loads and the existence
 * check. Loops get an extra seam test, and a fixed list of names catches a sound that was renamed
 * or removed.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Audio.Synthesis;

namespace Chimera.Engine.Tests.Audio;

/// <summary>Every sound the game ships loads, renders to something audible and stays inside full scale.</summary>
public class ShippedSoundsTests
{
    private static readonly ResourceManager mResources = new(ResourceManager.FindAssetsRoot());

    public static TheoryData<string> ShippedSounds()
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(mResources.Root, "Audio");
        // The extension is dropped because sounds are loaded by a path without one, and Order
        // keeps the cases in a stable sequence.
        foreach (var file in Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".json") || f.EndsWith(".wav")).Order())
            data.Add("Audio/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void A_shipped_sound_loads_and_is_audible(string path)
    {
        var clip = AudioClips.Load(mResources, path);
        Assert.InRange(clip.Length, 0.02f, SynthClip.MAX_LENGTH);
        // The cast to int matters: Math.Abs on the short -32768 would throw, while as an int it
        // gives 32768 and fails the upper bound below.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // The lower bound is 32767 / 10 = 3276, about a tenth of full scale.
        Assert.InRange(peak, short.MaxValue / 10, short.MaxValue);
    }

    [Theory]
    [InlineData("Audio/music_menu")]
    [InlineData("Audio/music_fight")]
    [InlineData("Audio/walk")]
    [InlineData("Audio/run")]
    public void Loops_join_without_a_jump(string path)
    {
        // The recipe is loaded for its loop flag, the clip for the rendered samples.
        var recipe = mResources.Load<SynthClip>(path);
        Assert.True(recipe.loop);
        var samples = AudioClips.Load(mResources, path).Samples;
        // Across the seam the step is no bigger than the loudest step inside the loop.
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
    }

    [Fact]
    public void The_sounds_the_fight_and_the_menus_name_all_exist()
    {
        var names = new[]
        {
            "whoosh_1", "whoosh_2", "whoosh_3", "whoosh_kick", "hit_1", "hit_2", "hit_3", "hit_4", "hit_5", "hit_final",
            "block", "jump", "land", "walk", "run", "dead", "skill_charge", "skill_release", "skill_end", "ulti_start",
            "ulti_hit", "bullet_spawn", "click", "back", "choose", "ready", "fight", "ko", "slide", "select",
            "music_menu", "music_fight",
        };
        Assert.All(names, n => Assert.True(mResources.Exists("Audio/" + n), n));
    }
}
