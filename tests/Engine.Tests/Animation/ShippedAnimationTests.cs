/*
 * Checks the animation files the game ships against lists of names written here, so a renamed,
 * missing or mistimed clip fails a test run. The tests read the real assets folder through one
 * static ResourceManager and build clips and the base controller with AnimatorController. Two
 * tests hold the controller and its clips to fixed names and loop flags, one checks the clips that
 * belong to each hero key, and the last loads whatever JSON files the base folder holds. Nothing
 * is written, so the tests can run in any order.
 */
using Chimera.Engine.Animation;
using Chimera.Engine.Assets;

namespace Chimera.Engine.Tests.Animation;

/// <summary>The animation assets in the repository: every clip loads and the base controller has the agreed states.</summary>
public sealed class ShippedAnimationTests
{
    /// <summary>
    /// The order is part of the check: the list is compared item by item with the controller's
    /// states and again with its clips, so adding or moving a state in the asset means changing the
    /// same position here.
    /// </summary>
    private static readonly string[] STATES =
    {
        "Idle", "Idle_Guard", "Idle_Brawler", "Idle_Mystic", "Walk_Forward", "Walk_Backward", "Jump_01",
        "Jump_02", "Sheild_01", "Hit_01", "Hit_02", "Hit_03", "Hit_04", "Hit_05", "Hitted_Normal_01",
        "Hitted_Normal_02", "Hitted_Hard_01", "Hitted_Custom_01", "Wake_01", "Dead_01", "Skill_Cast_01",
        "Skill_Cast_02", "Ulti_Cast_01", "Ulti_Cast_02", "Victory_01", "Captain_Idle", "Reward_Part_Chars_Head",
        "Reward_Part_Chars_Body", "Reward_Part_Chars_Leg",
    };

    private static readonly string[] HERO_KEYS = { "Ember", "Volt", "Anvil", "Thorn", "Rime", "Neon", "Mara", "Dune", "Noct", "Geo", "Cumu", "Lantern" };

    private static readonly ResourceManager RESOURCES = new(ResourceManager.FindAssetsRoot());

    [Fact]
    public void Base_controller_has_exactly_the_agreed_states_each_playing_its_own_clip()
    {
        var controller = AnimatorController.Load(RESOURCES, "Animations/BaseController");

        Assert.Equal(STATES, controller.states.Select(s => s.name));
        // A state and its clip share one name, which is why the same list can also be compared
        // with the controller's clips.
        Assert.All(controller.states, s => Assert.Equal(s.name, s.clip));
        Assert.Equal(STATES, controller.animationClips.Select(c => c.name));
    }

    [Theory]
    [InlineData(true, "Idle", "Idle_Guard", "Idle_Brawler", "Idle_Mystic", "Walk_Forward", "Walk_Backward", "Jump_01", "Jump_02", "Sheild_01")]
    [InlineData(false, "Hit_01", "Hit_05", "Hitted_Normal_01", "Hitted_Hard_01", "Hitted_Custom_01", "Wake_01", "Dead_01", "Ulti_Cast_01")]
    public void Base_clips_loop_or_play_once(bool loop, params string[] clips)
    {
        foreach (var name in clips) Assert.Equal(loop, AnimatorController.LoadClip(RESOURCES, name).loop);
    }

    [Fact]
    public void Every_hero_has_its_jump_block_and_combo_clips()
    {
        foreach (var key in HERO_KEYS)
        {
            Assert.True(AnimatorController.LoadClip(RESOURCES, key + "_Jump_Up").loop, key);
            Assert.True(AnimatorController.LoadClip(RESOURCES, key + "_Jump_Down").loop, key);
            Assert.True(AnimatorController.LoadClip(RESOURCES, key + "_Block").loop, key);
            // Tries the numbers 1 to 5 with two digits, such as Ember_Atk_01 to Ember_Atk_05, and
            // keeps the names that have a file, so a hero may have three, four or five combo
            // clips.
            var combo = Enumerable.Range(1, 5).Select(i => $"{key}_Atk_{i:00}").Where(n => RESOURCES.Exists(AnimatorController.CLIP_FOLDER + n)).ToList();
            Assert.InRange(combo.Count, 3, 5);
            Assert.All(combo, n => Assert.InRange(AnimatorController.LoadClip(RESOURCES, n).length, 0.35f, 0.7f));
        }
    }

    [Fact]
    public void Every_clip_file_loads()
    {
        var folder = Path.Combine(RESOURCES.Root, "Animations", "Anim Base");
        var files = Directory.GetFiles(folder, "*.json");
        // Without this check an empty folder would skip the loop below and the test would pass
        // having loaded nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var clip = AnimatorController.LoadClip(RESOURCES, Path.GetFileNameWithoutExtension(file));
            Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.name);
        }
    }
}
