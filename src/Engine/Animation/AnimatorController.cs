using Chimera.Engine.Assets;

namespace Chimera.Engine.Animation;

/// <summary>
/// A set of animation states ("$type": "AnimatorController"); each state plays one clip, loaded from
/// "Animations/Anim Base/" + clip name. Shared by every model that names it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController, IAssetValidation
{
    /// <summary>Folder of every clip a state names.</summary>
    public const string CLIP_FOLDER = "Animations/Anim Base/";

    public string defaultState = "";
    public AnimatorStateData[] states = Array.Empty<AnimatorStateData>();

    [NonSerialized] private AnimationClip?[] mStateClips = Array.Empty<AnimationClip?>();
    [NonSerialized] private AnimationClip[] mClips = Array.Empty<AnimationClip>();
    [NonSerialized] private Dictionary<int, int>? mIndexByHash;
    // The states array the index was built from; a new array (set by code) rebuilds it.
    [NonSerialized] private AnimatorStateData[]? mIndexedStates;

    public override IReadOnlyList<AnimationClip> animationClips => mClips;

    internal override AnimatorController States => this;

    internal override AnimationClip? ClipOfState(int stateIndex) =>
        (uint)stateIndex < (uint)mStateClips.Length ? mStateClips[stateIndex] : null;

    /// <summary>Index of the state with that name hash, or −1.</summary>
    public int IndexOf(int stateNameHash)
    {
        if (mIndexByHash == null || !ReferenceEquals(mIndexedStates, states))
        {
            var map = new Dictionary<int, int>(states.Length);
            for (var i = 0; i < states.Length; i++) map.TryAdd(Animator.StringToHash(states[i].name), i);
            mIndexByHash = map;
            mIndexedStates = states;
        }
        return mIndexByHash.TryGetValue(stateNameHash, out var index) ? index : -1;
    }

    /// <summary>The state an animator starts in: <see cref="defaultState"/>, else the first one (−1 when there are none).</summary>
    public int DefaultIndex
    {
        get
        {
            var index = string.IsNullOrEmpty(defaultState) ? -1 : IndexOf(Animator.StringToHash(defaultState));
            return index >= 0 ? index : states.Length > 0 ? 0 : -1;
        }
    }

    /// <summary>
    /// Loads a controller asset and every clip its states name. A state whose clip is missing or broken fails the
    /// controller with an <see cref="AssetLoadException"/> naming the state's field.
    /// </summary>
    public static AnimatorController Load(ResourceManager resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var controller = resources.Load<AnimatorController>(path);
        if (controller.mStateClips.Length != controller.states.Length)
        {
            var assetPath = path.EndsWith(ResourceManager.JSON_EXTENSION, StringComparison.OrdinalIgnoreCase)
                ? path : path + ResourceManager.JSON_EXTENSION;
            controller.BindClips(clip => LoadClip(resources, clip), assetPath);
        }
        return controller;
    }

    /// <summary>Loads one clip from <see cref="CLIP_FOLDER"/>; an unnamed clip takes its file name.</summary>
    public static AnimationClip LoadClip(ResourceManager resources, string clipName)
    {
        var clip = resources.Load<AnimationClip>(CLIP_FOLDER + clipName);
        if (string.IsNullOrEmpty(clip.name)) clip.name = clipName;
        return clip;
    }

    /// <summary>
    /// Gives each state its clip through <paramref name="findClip"/> (by clip name). A clip that cannot be found
    /// fails with an <see cref="AssetLoadException"/> on <paramref name="assetPath"/> naming the state's field.
    /// </summary>
    public void BindClips(Func<string, AnimationClip?> findClip, string assetPath = "")
    {
        ArgumentNullException.ThrowIfNull(findClip);
        var stateClips = new AnimationClip?[states.Length];
        var distinct = new List<AnimationClip>();
        for (var i = 0; i < states.Length; i++)
        {
            AnimationClip? clip;
            try
            {
                clip = findClip(states[i].clip);
            }
            catch (AssetLoadException ex)
            {
                throw new AssetLoadException(assetPath, $"states[{i}].clip", $"clip '{states[i].clip}' does not load: {ex.Message}", ex);
            }
            if (clip == null)
                throw new AssetLoadException(assetPath, $"states[{i}].clip", $"clip '{states[i].clip}' not found");
            stateClips[i] = clip;
            if (!distinct.Contains(clip)) distinct.Add(clip);
        }
        mStateClips = stateClips;
        mClips = distinct.ToArray();
        mIndexByHash = null;
    }

    public void Validate(AssetValidationContext context)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < states.Length; i++)
        {
            var state = states[i];
            context.Require(state != null && !string.IsNullOrEmpty(state.name), $"states[{i}].name", "a state needs a name");
            context.Require(names.Add(state!.name), $"states[{i}].name", $"state '{state.name}' is listed twice");
            context.Require(!string.IsNullOrEmpty(state.clip), $"states[{i}].clip", "a state needs a clip");
            context.Require(float.IsFinite(state.speed), $"states[{i}].speed", "is not a number");
        }
        context.Require(string.IsNullOrEmpty(defaultState) || names.Contains(defaultState), "defaultState",
            $"names no state ('{defaultState}')");
    }
}

/// <summary>One state of a controller.</summary>
public sealed class AnimatorStateData
{
    public string name = "";
    /// <summary>Clip name, loaded from "Animations/Anim Base/" + clip.</summary>
    public string clip = "";
    public float speed = 1f;
}
