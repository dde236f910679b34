/*
 * Checks that PartIconRig turns a part record into a texture, hands out the same texture on later
 * calls and stays inactive between draws. Each test loads the part table on top of ModelRig's
 * engine, adds the rig to a root object in the scene and calls GetIcon directly, without running
 * frames. The headless backend's draw list shows whether a call rendered anything.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression.Board;

/// <summary>Part icons drawn from the models: one texture per part, drawn once, by a rig that stays hidden.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class PartIconRigTests : IDisposable
{
    private readonly ModelRig mRig = new();

    public void Dispose() => mRig.Dispose();

    [Fact]
    public void EachPartGetsItsOwnIcon_DrawnOnce_InThePartsColours()
    {
        // ModelRig fills in only the fighter table, so the part table has to be set before a part
        // can be picked from it.
        ConfigDataManager.configPart = mRig.Resources.Load<ConfigPart>("DataTable/ConfigPart");
        var root = new GameObject("Icons");
        mRig.Scene.AddRoot(root);
        var rig = root.AddComponent<PartIconRig>();
        Assert.False(root.ActiveSelf);
        var head = ConfigDataManager.configPart.records.First(p => p.Part_Type == ePartType.Head);
        var leg = ConfigDataManager.configPart.records.First(p => p.Part_Type == ePartType.Leg);

        var icon = rig.GetIcon(head)!;
        Assert.Equal((PartIconRig.ICON_SIZE, PartIconRig.ICON_SIZE), (icon.width, icon.height));
        // Follows the part to its colour: its hero, that hero's material set for the part's skin,
        // the first head material. A draw with this colour into this icon shows that the model was
        // dressed before it was drawn.
        var skin = mRig.Material(ModelRig.Hero(head.Hero_Id).GetMatConfig(head.NameSkin).headMat![0]).Color;
        Assert.Contains(mRig.Render.CurrentDraws, d => d.Target == icon && d.Color == skin);
        // Baseline for the repeat call: a cached icon must add no draw to this count.
        int draws = mRig.Render.CurrentDraws.Count;

        Assert.Same(icon, rig.GetIcon(head));
        Assert.Equal(draws, mRig.Render.CurrentDraws.Count);
        Assert.NotSame(icon, rig.GetIcon(leg));
        Assert.Equal(2, rig.Count);
        Assert.False(root.ActiveSelf);
        // The model is gone again and gave back what it wore.
        Assert.Empty(root.GetComponentsInChildren<Chimera.Game.Progression.FighterElementItem>(includeInactive: true));
        // A material may keep its entry in the shared cache, but its count must be back at zero.
        Assert.All(Chimera.Game.Progression.FighterElementItem.cacheMaterial.Values, count => Assert.Equal(0, count));
    }

    [Fact]
    public void APartWhoseModelCannotBeDressed_IsReportedOnce_NotOnEveryFrameThatShowsIt()
    {
        ConfigDataManager.configPart = mRig.Resources.Load<ConfigPart>("DataTable/ConfigPart");
        var root = new GameObject("Icons");
        mRig.Scene.AddRoot(root);
        var rig = root.AddComponent<PartIconRig>();
        // Built by hand and tied to hero 999, for which the rig gets no model, so GetIcon returns
        // null.
        var broken = new ConfigPartRecord { Part_Id = 9901, Hero_Id = 999, name = "Nobody's Head", Part_Type = ePartType.Head };
        var log = new Chimera.Engine.Logging.MemoryLogSink();

        using (Chimera.Engine.Logging.Log.AddScopedSink(log))
            for (int frame = 0; frame < 5; frame++)
                Assert.Null(rig.GetIcon(broken));

        // Five calls leave one entry, so the failure is remembered just as an icon is. Single also
        // rejects any other message logged meanwhile.
        var line = Assert.Single(log.Entries);
        Assert.Contains("no icon for part 9901", line.Message);
        Assert.False(root.ActiveSelf);
    }
}
