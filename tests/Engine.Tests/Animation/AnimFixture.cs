using System.Numerics;
using Chimera.Engine.Animation;
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Animation;

/// <summary>
/// A tiny rig in a running scene: "Rig" (animator) → "Arm" → "Hand", and "Leg"; clips that hold or ramp the
/// arm's z rotation, and a controller built from them without asset files.
/// </summary>
public sealed class AnimFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    public AnimFixture()
    {
        Runtime = new EngineRuntime();
        var scene = Runtime.Scenes.CreateScene("Anim");
        Rig = new GameObject("Rig");
        Arm = Child(Rig.Transform, "Arm");
        Hand = Child(Arm, "Hand");
        Leg = Child(Rig.Transform, "Leg");
        Animator = Rig.AddComponent<Animator>();
        Events = Rig.AddComponent<EventProbe>();
        scene.AddRoot(Rig);
    }

    public EngineRuntime Runtime { get; }
    public GameObject Rig { get; }
    public Transform Arm { get; }
    public Transform Hand { get; }
    public Transform Leg { get; }
    public Animator Animator { get; }
    public EventProbe Events { get; }

    public float ArmZ => Arm.LocalEulerAngles.Z;

    /// <summary>A clip turning the arm from <paramref name="from"/> to <paramref name="to"/> degrees over its length.</summary>
    public static AnimationClip Ramp(string name, float length, float from, float to, bool loop = false, string path = "Arm") => new()
    {
        name = name,
        length = length,
        loop = loop,
        curves = new[] { ZCurve(path, (0f, from), (length, to)) },
    };

    /// <summary>A clip holding the arm at <paramref name="angle"/> degrees.</summary>
    public static AnimationClip Hold(string name, float angle, float length = 1f, bool loop = true) => Ramp(name, length, angle, angle, loop);

    public static BoneCurve ZCurve(string path, params (float Time, float Z)[] keys) => new()
    {
        path = path,
        property = AnimProperty.Rotation,
        keys = keys.Select(k => new AnimKeyframe(k.Time, new Vector3(0, 0, k.Z))).ToArray(),
    };

    /// <summary>A controller with one state per clip, named like the clip, starting in the first.</summary>
    public static AnimatorController Controller(params AnimationClip[] clips)
    {
        var controller = new AnimatorController
        {
            states = clips.Select(c => new AnimatorStateData { name = c.name, clip = c.name }).ToArray(),
        };
        controller.BindClips(name => clips.FirstOrDefault(c => c.name == name));
        return controller;
    }

    public void Use(params AnimationClip[] clips) => Animator.runtimeAnimatorController = Controller(clips);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    public float NormalizedTime => Animator.GetCurrentAnimatorStateInfo(0).normalizedTime;

    public void Dispose() => Runtime.Dispose();

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name).Transform;
        child.SetParent(parent, false);
        return child;
    }
}

/// <summary>Records the clip events the animator sends to its object, with the clip time they were sent at.</summary>
public sealed class EventProbe : Component
{
    public List<string> Received { get; } = new();

    public void OnStep(AnimationEventData data) => Received.Add(data.functionName + ":" + data.stringParameter);

    public void OnStart() => Received.Add("OnStart");
}
