using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Popups;

/// <summary>The skill objects alive in the arena (normal moves and ultimates), found by their tags.</summary>
public static class LiveSkills
{
    public const string SMALL_SKILL_TAG = "SMALL_SKILL";
    public const string ULTIMATE_SKILL_TAG = "UNTIMATE_SKILL";

    /// <summary>
    /// Destroys every active object of the loaded scenes tagged as a skill; returns how many. Idle pooled copies
    /// (inactive) are left to their pools.
    /// </summary>
    public static int DestroyAll(EngineRuntime? runtime)
    {
        if (runtime == null) return 0;
        var found = new List<GameObject>();
        foreach (var scene in runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                Collect(root.Transform, found);
        foreach (var skill in found) Component.Destroy(skill);
        return found.Count;
    }

    private static void Collect(Transform node, List<GameObject> found)
    {
        var go = node.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return;
        if (go.CompareTag(SMALL_SKILL_TAG) || go.CompareTag(ULTIMATE_SKILL_TAG))
        {
            // Its children go with it.
            found.Add(go);
            return;
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), found);
    }
}
