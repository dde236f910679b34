using System.Collections;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Arena;

/// <summary>
/// Loads arena n (1..6) from the template "Scenes/Map_{n}" into a new scene "Map_{n}" on top of the others, and
/// unloads it again.
/// </summary>
public static class ArenaScenes
{
    public const string TEMPLATE_FOLDER = "Scenes/";
    public const string SCENE_PREFIX = "Map_";

    public static string SceneName(int sceneNumber) => SCENE_PREFIX + sceneNumber;

    public static string TemplatePath(int sceneNumber) => TEMPLATE_FOLDER + SceneName(sceneNumber);

    /// <summary>Builds the arena scene now; a missing or broken template throws <see cref="AssetLoadException"/>.</summary>
    public static Scene Load(EngineRuntime runtime, int sceneNumber)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.GetService<ResourceManager>();
        var template = resources.Load<PrefabTemplate>(TemplatePath(sceneNumber));
        var scene = runtime.Scenes.CreateScene(SceneName(sceneNumber));
        try
        {
            runtime.Instantiate(template, scene);
        }
        catch
        {
            runtime.Scenes.UnloadScene(scene);
            throw;
        }
        return scene;
    }

    /// <summary>A routine: builds the arena scene, then waits one frame so its objects have started.</summary>
    public static IEnumerator LoadRoutine(EngineRuntime runtime, int sceneNumber, Action<Scene>? loaded = null)
    {
        var scene = Load(runtime, sceneNumber);
        loaded?.Invoke(scene);
        yield return null;
    }

    /// <summary>Removes the arena scene; false when it was not loaded.</summary>
    public static bool Unload(EngineRuntime runtime, int sceneNumber)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Scenes.UnloadScene(SceneName(sceneNumber));
    }

    /// <summary>A routine: removes the arena scene and waits one frame, so the destroys have run.</summary>
    public static IEnumerator UnloadRoutine(EngineRuntime runtime, int sceneNumber)
    {
        Unload(runtime, sceneNumber);
        yield return null;
    }
}
