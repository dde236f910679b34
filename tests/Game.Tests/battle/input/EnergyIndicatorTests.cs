/*
 * Checks how the ki and ultimate indicators turn an energy value and a cost into a fill, and when
 * they pulse. Indicator builds either kind with its images and short tweens inside the fighter
 * rig's scene. UpdateUI sets the target at once, and the rig's frames then carry the visible fill,
 * the icons and the scale towards it.
 */
using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Tests.Battle.Input;

[Collection(FighterCollection.NAME)]
public class EnergyIndicatorTests
{
    private static T Indicator<T>(FighterRig rig) where T : InputButtonRigBase, new()
    {
        var holder = new GameObject(typeof(T).Name);
        T rigBase = holder.AddComponent<T>();
        rigBase.IconBGFull = holder.AddComponent<InputImage>();
        // Starts empty, so the fill seen later has to come from the update.
        rigBase.IconBGFull.fillAmount = 0f;
        rigBase.IconActive = holder.AddComponent<InputImage>();
        rigBase.IconDeactive = holder.AddComponent<InputImage>();
        rigBase.valueAnimFull = new ValueTween { Duration = 0.1f };
        rigBase.valueAnimFullIcon = new ValueTween { Duration = 0.1f };
        // This tween loops, so the pulse goes on until an update below full stops it.
        rigBase.valueAnimScale = new ValueTween { Duration = 0.2f, V3End = System.Numerics.Vector3.One, V2End = new(1.2f, 0f), IsLoop = true };
        rigBase.UseScaleEffect = true;
        rig.Scene.AddRoot(holder);
        return rigBase;
    }

    [Theory]
    [InlineData(15f, 30f, true, 0.5f)]
    [InlineData(15f, 30f, false, 1f)] // past the first segment: full even below the cost
    [InlineData(45f, 30f, true, 1f)]
    public void KiFill(float value, float cost, bool firstSegment, float expected)
    {
        using var rig = new FighterRig();
        var ki = Indicator<InputNormalSkill>(rig);
        ki.UpdateUI(value, cost, firstSegment);
        // The target is ready as soon as UpdateUI returns; the image follows over its 0.1 s tween
        // and is read after 0.2 s. 45 of 30 is capped at 1.
        Assert.Equal(expected, ki.TargetFill, 4);
        rig.Seconds(0.2f);
        Assert.Equal(expected, ki.IconBGFull!.fillAmount, 3);
    }

    /// <summary>
    /// With firstSegment false, 35 of 70 would show a full ki indicator, but here it gives 0.5. 140
    /// of 70 is 2, capped at 1.
    /// </summary>
    [Theory]
    [InlineData(35f, 70f, false, 0.5f)]
    [InlineData(140f, 70f, false, 1f)]
    public void UltimateFillIsAlwaysValueOverCost(float value, float cost, bool firstSegment, float expected)
    {
        using var rig = new FighterRig();
        var ultimate = Indicator<InputUltimate>(rig);
        ultimate.UpdateUI(value, cost, firstSegment);
        Assert.Equal(expected, ultimate.TargetFill, 4);
    }

    [Fact]
    public void AFullFillShowsTheMoveAffordableAndPulses()
    {
        using var rig = new FighterRig();
        var ki = Indicator<InputNormalSkill>(rig);
        ki.UpdateUI(30f, 30f, true);
        rig.Seconds(0.3f);
        Assert.Equal(1f, ki.IconActive!.alpha, 3);
        Assert.Equal(0f, ki.IconDeactive!.alpha, 3);
        Assert.True(ki.isScaling);

        // 10 of 30 is below full, so the pulse must stop and put the scale back to exactly one,
        // whatever point of the loop it had reached.
        ki.UpdateUI(10f, 30f, true);
        rig.Seconds(0.3f);
        Assert.False(ki.isScaling);
        Assert.Equal(System.Numerics.Vector3.One, ki.Transform.LocalScale);
        Assert.Equal(0f, ki.IconActive.alpha, 3);
    }
}
