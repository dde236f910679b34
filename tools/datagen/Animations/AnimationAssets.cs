using Chimera.Engine.Animation;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// Writes the base controller "Animations/BaseController" and every clip (base and per hero) into
/// "Animations/Anim Base/" under the assets root.
/// </summary>
public static class AnimationAssets
{
    public const string CONTROLLER_PATH = "Animations/BaseController";
    public const string DEFAULT_STATE = "Idle";

    public static AnimatorController BuildController() => new()
    {
        defaultState = DEFAULT_STATE,
        states = BaseClips.STATES.Select(s => new AnimatorStateData { name = s, clip = s }).ToArray(),
    };

    /// <summary>Every clip in a fixed order: base clips in state order, then each hero's.</summary>
    public static IEnumerable<AnimationClip> AllClips() =>
        BaseClips.All().Concat(HeroComboTable.Keys.SelectMany(HeroClips.All));

    /// <summary>Writes the files under <paramref name="assetsRoot"/>; returns how many were written.</summary>
    public static int Write(string assetsRoot)
    {
        string clipFolder = Path.Combine(assetsRoot, AnimatorController.CLIP_FOLDER.TrimEnd('/'));
        Directory.CreateDirectory(clipFolder);
        File.WriteAllText(Path.Combine(assetsRoot, CONTROLLER_PATH + ".json"), JsonLayout.Write(BuildController()));
        int count = 1;
        foreach (var clip in AllClips())
        {
            File.WriteAllText(Path.Combine(clipFolder, clip.name + ".json"), ClipJson.Write(clip));
            count++;
        }
        return count;
    }
}
