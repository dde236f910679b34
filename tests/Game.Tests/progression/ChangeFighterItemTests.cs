/*
 * Exercises the holder that shows a fighter or a single part as a 3D preview. Each test calls the
 * holder with a fighter, a hero and skin, or a part, and then looks at the model it made, its
 * parent, layer, pose and materials. The rig supplies the scene and the models. Its logic frames
 * matter, because destruction and neck framing are checked only after one has run.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression;

/// <summary>The preview holder: replacing previews, the interface layer, framing the neck, tinting effects.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class ChangeFighterItemTests : IDisposable
{
    private readonly ModelRig mRig = new();
    private readonly ChangeFighterItem mHolder;

    /// <summary>
    /// The four anchors sit at different places, so a model attached to or framed on the wrong one
    /// fails the position checks. The holder enters the scene once they are set.
    /// </summary>
    public ChangeFighterItemTests()
    {
        var holder = new GameObject("Preview");
        mHolder = holder.AddComponent<ChangeFighterItem>();
        mHolder.Pos = Child(holder, "Pos", new Vector3(1, 0, 0));
        mHolder.PartPos = Child(holder, "PartPos", new Vector3(-1, 0, 0));
        mHolder.HeadPos = Child(holder, "HeadPos", new Vector3(3, 4, -2));
        mHolder.AvatarPos = Child(holder, "AvatarPos", new Vector3(-2, 1, 0));
        mRig.Scene.AddRoot(holder);
    }

    /// <summary>
    /// The gradient lookup is a static delegate that one test replaces, so it is put back here even
    /// when that test fails.
    /// </summary>
    public void Dispose()
    {
        FighterPreviews.GetGradientColor = ColorGradient.For;
        mRig.Dispose();
    }

    private static Transform Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child.Transform;
    }

    private static MergeFighterInfo Info(int head, int body, int leg) => new() { CharId = new[] { head, body, leg } };

    [Fact]
    public void SetFighter_ReplacesThePreview_OnTheInterfaceLayer_TurnedToTheViewer()
    {
        mHolder.SetFighter(Info(1, 2, 3));
        var first = mHolder.fighter!;
        // The second call takes a hero and a skin instead of a fighter record, and must still
        // replace the preview the first one made.
        mHolder.SetFighter(5, "Aurora");
        mRig.Runtime.RunLogicFrame();

        var item = mHolder.fighterElementItem!;
        Assert.True(first.IsDestroyed);
        Assert.Same(item.GameObject, mHolder.fighter);
        Assert.Same(mHolder.Pos, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 90, 0), item.Transform.LocalEulerAngles);
        // Inactive renderers are included, since a piece switched on later must be on the
        // interface layer too.
        Assert.All(item.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(Layers.UI, r.GameObject.Layer));
        Assert.Equal(ModelRig.Hero(5).headMesh![0], item.lastRenderer[0].GameObject.Name);
    }

    [Fact]
    public void Redress_SwapsThePiecesOfTheShownFighter_AndDressesItAsANewModelWould()
    {
        // The head hero picks the base model: a new body and legs keep it.
        mHolder.SetFighter(Info(1, 2, 3));
        var model = mHolder.fighter!;
        mHolder.Redress(Info(1, 5, 6));
        mRig.Runtime.RunLogicFrame();

        Assert.Same(model, mHolder.fighter);
        Assert.False(model.IsDestroyed);
        var swapped = Dressing(mHolder.fighterElementItem!);
        // Guards the comparison below, which two empty lists would also pass.
        Assert.NotEmpty(swapped);
        // SetFighter builds a new model with the same three heroes, which serves as the reference
        // for the redressed one.
        mHolder.SetFighter(Info(1, 5, 6));
        mRig.Runtime.RunLogicFrame();
        Assert.Equal(Dressing(mHolder.fighterElementItem!), swapped);
        Assert.All(mHolder.fighter!.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(Layers.UI, r.GameObject.Layer));

        // Another head hero is another base model; a single part at the part position is no whole fighter.
        var before = mHolder.fighter;
        // The head goes from hero 1 to hero 4, so swapping pieces is not enough and a new model is
        // expected.
        mHolder.Redress(Info(4, 5, 6));
        Assert.NotSame(before, mHolder.fighter);
        Assert.Equal(ModelRig.Hero(4).headMesh![0], mHolder.fighterElementItem!.lastRenderer[0].GameObject.Name);
        mHolder.SetFighter(TableFixture.NewPart(410, 4, ePartType.Body, "Jade", CurrencyType.ZENIE, 0));
        var part = mHolder.fighter!;
        // The part shown belongs to hero 4, the same hero as the requested head, yet the model
        // must be replaced and move from PartPos to Pos.
        mHolder.Redress(Info(4, 5, 6));
        Assert.NotSame(part, mHolder.fighter);
        Assert.Same(mHolder.Pos, mHolder.fighter!.Transform.Parent);
    }

    // What a model shows: every piece that is on, with its materials (a piece of the old dressing left on shows here).
    private static string[] Dressing(FighterElementItem item) =>
        item.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.GameObject.Name + ":" + string.Join(",", r.sharedMaterials.Select(m => m?.name ?? "-")))
            .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void SetFighterOfAPart_PutsTheGenericModelAtThePartPosition()
    {
        mHolder.SetFighter(TableFixture.NewPart(410, 4, ePartType.Body, "Jade", CurrencyType.ZENIE, 0));

        Assert.Same(mHolder.PartPos, mHolder.fighter!.Transform.Parent);
        Assert.Equal(FighterElementItem.BASE_MODEL, mHolder.fighter.Name);
        // The part is a body, so the renderers listed last must be exactly the body meshes of hero
        // 4, in order.
        Assert.Equal(ModelRig.Hero(4).bodyMesh!, mHolder.fighterElementItem!.lastRenderer.Select(r => r.GameObject.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Framing_PutsTheNeckOnItsTarget_AfterAFrame_AndFreezesThePose(bool avatar)
    {
        var target = avatar ? mHolder.AvatarPos! : mHolder.HeadPos!;
        if (avatar) mHolder.UseAvatarPosition(Info(6, 7, 8));
        else mHolder.SetFighterFocusHead(Info(6, 7, 8));
        var item = mHolder.fighterElementItem!;
        // A framed fighter keeps zero rotation, unlike the 90 degree turn SetFighter gives.
        Assert.Equal(Vector3.Zero, item.Transform.LocalEulerAngles);

        // The neck is moved after a frame has run, so its position is compared only once two have
        // passed.
        mRig.Runtime.RunLogicFrame();
        mRig.Runtime.RunLogicFrame();

        Assert.True(Vector3.Distance(target.Position, item.Character1_Neck!.Position) < 1e-3f, $"neck at {item.Character1_Neck.Position}");
        // With the animator's speed at 0 the pose stays still, and the neck cannot drift off its
        // target.
        Assert.Equal(0f, item.animator!.speed);
    }

    [Theory]
    [InlineData("Red", new[] { "Burst" }, true)]
    [InlineData("Red", new string[0], false)]
    [InlineData("Plain", new[] { "Burst" }, false)]
    public void ChangeColorEffect_TintsNamedParticleSystems_OnlyWithNamesAndAGradient(string colour, string[] names, bool tinted)
    {
        // "Red" has a gradient and any other name has none, which gives the "Plain" case its
        // missing gradient without using the real table.
        FighterPreviews.GetGradientColor = name => name == "Red" ? new ColorGradient("#FF0000", "#FF000000") : null;
        var root = new GameObject("Effect");
        var burst = Child(root, "Shell", Vector3.Zero);
        burst.GameObject.Name = "Burst";
        // The particle system sits on a child of the object named "Burst", so the tint must reach
        // below the named object. "Smoke" is not named and must keep its colour in all three
        // cases.
        var spark = Child(burst.GameObject, "Spark", Vector3.Zero).GameObject.AddComponent<ParticleSystem>();
        var other = Child(root, "Smoke", Vector3.Zero).GameObject.AddComponent<ParticleSystem>();

        ChangeFighterItem.ChangeColorEffect(root.Transform, names, colour);

        // White and an empty end colour are the untouched values, expected when either the names
        // or the gradient are missing.
        Assert.Equal(tinted ? "#FF0000" : "#FFFFFF", spark.startColor);
        Assert.Equal(tinted ? "#FF000000" : "", spark.endColor);
        Assert.Equal("#FFFFFF", other.startColor);
    }
}
