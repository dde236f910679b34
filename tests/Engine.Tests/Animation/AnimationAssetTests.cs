/*
 * Loads clips and controllers from JSON files that each test writes under a temporary root,
 * through a ResourceManager opened on that root. The constructor puts one good clip in place, so a
 * controller test has to write only the controller. The broken cases expect an AssetLoadException
 * whose AssetPath and Field point at the exact spot. The last test goes the whole way, from a
 * controller path on an Animator to a turned bone in a running scene.
 */
using Chimera.Engine.Animation;
using Chimera.Engine.Assets;

namespace Chimera.Engine.Tests.Animation;

/// <summary>Clip and controller files: what loads, and the file and field named when one does not.</summary>
public sealed class AnimationAssetTests : IDisposable
{
    /// <summary>
    /// It has no name field on purpose, since one test checks that the file name is used instead.
    /// </summary>
    private const string GOOD_CLIP = """
        { "$type": "AnimationClip", "length": 0.5, "loop": false,
          "curves": [ { "path": "Arm", "property": 0, "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 0, 90] } ] } ],
          "events": [ { "time": 0.25, "functionName": "OnStep" } ] }
        """;

    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "anim-assets-" + Guid.NewGuid().ToString("N"));

    public AnimationAssetTests()
    {
        // The controllers below refer to the clip as plain Swing, and it is found in this
        // subfolder.
        Directory.CreateDirectory(Path.Combine(mRoot, "Animations", "Anim Base"));
        Write("Animations/Anim Base/Swing.json", GOOD_CLIP);
    }

    public void Dispose() => Directory.Delete(mRoot, true);

    private void Write(string path, string json) => File.WriteAllText(Path.Combine(mRoot, path), json);

    [Fact]
    public void Controller_loads_with_its_clips_and_unnamed_clips_take_their_file_name()
    {
        Write("Animations/Base.json", """
            { "$type": "AnimatorController", "defaultState": "Swing",
              "states": [ { "name": "Idle", "clip": "Swing" }, { "name": "Swing", "clip": "Swing", "speed": 2 } ] }
            """);
        var controller = AnimatorController.Load(new ResourceManager(mRoot), "Animations/Base");

        // Two states use Swing, yet the list holds it once.
        var clip = Assert.Single(controller.animationClips);
        Assert.Equal("Swing", clip.name);
        Assert.Equal(0.5f, clip.length);
        // The default state is the second one, so an index of 0 would mean that defaultState was
        // ignored.
        Assert.Equal(1, controller.DefaultIndex);
    }

    /// <summary>
    /// Each row breaks one rule: a negative length, an unknown property number, key times that go
    /// back from 0.5 to 0.2, an unknown field, and an event at 2 s in a clip of 1 s. The index in
    /// the expected field names the offending element, so the key times report keys[1], the later
    /// key.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "AnimationClip", "length": -1 }""", "length")]
    [InlineData("""{ "$type": "AnimationClip", "curves": [ { "path": "Arm", "property": 7, "keys": [ { "time": 0, "value": [0,0,0] } ] } ] }""", "curves[0].property")]
    [InlineData("""{ "$type": "AnimationClip", "curves": [ { "path": "Arm", "keys": [ { "time": 0.5, "value": [0,0,0] }, { "time": 0.2, "value": [0,0,0] } ] } ] }""", "curves[0].keys[1].time")]
    [InlineData("""{ "$type": "AnimationClip", "curves": [ { "path": "Arm", "colour": 1 } ] }""", "curves[0].colour")]
    [InlineData("""{ "$type": "AnimationClip", "length": 1, "events": [ { "time": 2, "functionName": "OnStep" } ] }""", "events[0].time")]
    public void Broken_clip_names_its_file_and_field(string json, string field)
    {
        Write("Animations/Anim Base/Bad.json", json);
        var error = Assert.Throws<AssetLoadException>(() => new ResourceManager(mRoot).Load<AnimationClip>("Animations/Anim Base/Bad"));
        // The load call leaves out the extension, but the error carries it, so the message names a
        // real file.
        Assert.Equal("Animations/Anim Base/Bad.json", error.AssetPath);
        Assert.Equal(field, error.Field);
    }

    /// <summary>
    /// The rows are a clip without a file, a repeated state name, reported at its second use, and a
    /// default that matches no state.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "AnimatorController", "states": [ { "name": "Idle", "clip": "Swing" }, { "name": "Walk", "clip": "Missing" } ] }""", "states[1].clip")]
    [InlineData("""{ "$type": "AnimatorController", "states": [ { "name": "Idle", "clip": "Swing" }, { "name": "Idle", "clip": "Swing" } ] }""", "states[1].name")]
    [InlineData("""{ "$type": "AnimatorController", "defaultState": "Run", "states": [ { "name": "Idle", "clip": "Swing" } ] }""", "defaultState")]
    public void Broken_controller_names_its_file_and_field(string json, string field)
    {
        Write("Animations/Bad.json", json);
        var error = Assert.Throws<AssetLoadException>(() => AnimatorController.Load(new ResourceManager(mRoot), "Animations/Bad"));
        Assert.Equal("Animations/Bad.json", error.AssetPath);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Animator_loads_its_controller_by_path_on_awake()
    {
        Write("Animations/Base.json", """{ "$type": "AnimatorController", "states": [ { "name": "Swing", "clip": "Swing" } ] }""");
        using var fix = new AnimFixture();
        // The service and the controller path must both be in place before AddRoot, because the
        // animator looks for them when it awakes in the scene.
        fix.Runtime.AddService(new ResourceManager(mRoot));
        var rig = new Chimera.Engine.Core.GameObject("Rig2");
        var arm = new Chimera.Engine.Core.GameObject("Arm");
        arm.Transform.SetParent(rig.Transform, false);
        var animator = rig.AddComponent<Animator>();
        animator.controller = "Animations/Base";
        fix.Runtime.Scenes.CreateScene("Other").AddRoot(rig);

        fix.Frames(15); // 0.25 s of the 0.5 s swing to 90°

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Swing"));
        // Half way between two keys the easing gives exactly half of the 90°, within one decimal
        // place.
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 1);
    }
}
