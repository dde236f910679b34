using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics3D;
using Chimera.Game.Features.Dice;
using Xunit;

namespace Chimera.Game.Tests.Features.Dice;

public class DiceFacesTests
{
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(15f, 30f, 1)]
    [InlineData(30.5f, 0f, 1)]   // halves to even: 30, still inside
    [InlineData(31.5f, 0f, 0)]   // 32
    [InlineData(0f, 100f, 5)]    // the later row 7 overrides row 2
    [InlineData(0f, 280f, 2)]
    [InlineData(280f, 200f, 3)]
    [InlineData(100f, 5f, 4)]
    [InlineData(0f, 190f, 6)]
    [InlineData(200f, 10f, 6)]
    [InlineData(200f, 200f, 1)]
    [InlineData(200f, 280f, 2)]
    [InlineData(60f, 60f, 0)]
    [InlineData(359.9996f, 0f, 1)] // the same orientation as 0
    public void TheReadingTable(float x, float z, int expected)
    {
        Assert.Equal(expected, DiceFaces.GetValueDice(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void TheModel_HasSixDistinctFaces_OppositesMakeSeven()
    {
        var faces = DiceFaces.FaceValues;
        Assert.Equal(6, faces.Count);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, faces.Values.OrderBy(v => v));
        foreach (var (axis, value) in faces) Assert.Equal(7, value + faces[-axis]);
    }

    [Fact]
    public void EveryRestingOrientation_ReadsTheFaceOnTop_OrRollsAgain()
    {
        // All 24 ways a cube can lie, turned about the up axis too.
        for (int x = 0; x < 360; x += 90)
            for (int y = 0; y < 360; y += 90)
                for (int z = 0; z < 360; z += 90)
                {
                    var q = Transform.EulerToQuaternion(new Vector3(x, y, z));
                    int read = DiceFaces.GetValueDice(q);
                    Assert.True(read == 0 || read == DiceFaces.FaceValues[DiceFaces.LocalUp(q)], $"({x},{y},{z}) read {read}");
                }
    }

    [Fact]
    public void SettledDice_ReadTheirTopFace()
    {
        int zeros = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            var cube = ShakeDice.NewBody();
            var roll = new DiceThrow(cube, new Chimera.Engine.Platform.RandomGenerator(seed), ShakeDice.DefaultShake);
            roll.Start();
            int steps = roll.Run(ShakeDice.STEP_SECONDS);
            // It rests by itself, within a few seconds, and stays on the tray.
            Assert.InRange(steps, 20, 400);
            Assert.InRange(MathF.Abs(cube.Position.X), 0f, ShakeDice.TRAY_HALF);
            Assert.InRange(MathF.Abs(cube.Position.Z), 0f, ShakeDice.TRAY_HALF);
            int read = DiceFaces.GetValueDice(cube.Rotation);
            if (read == 0) { zeros++; continue; }
            Assert.Equal(DiceFaces.FaceValues[DiceFaces.LocalUp(cube.Rotation)], read);
        }
        // A face that lies flat with a turn the table does not list rolls again; it must stay the exception.
        Assert.True(zeros < 30, $"{zeros} of 60 throws read 0");
    }

    [Fact]
    public void TheDieDrawn_ShowsTheFaceRead_OnTop()
    {
        // The die on screen is the model turned by its transform: count the pips that face up once drawn.
        var rig = new GameObject("Rig");
        var die = DiceModel.Build(rig.Transform, ShakeDice.DIE_LAYER);
        var pips = die.GetComponent<Chimera.Engine.Rendering.MeshRenderer>()!.parts.Where(p => p.shape == Chimera.Engine.Rendering.PrimitiveShape.Sphere).ToList();
        int checkedThrows = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            var cube = ShakeDice.NewBody();
            var roll = new DiceThrow(cube, new Chimera.Engine.Platform.RandomGenerator(seed), ShakeDice.DefaultShake);
            roll.Start();
            roll.Run(ShakeDice.STEP_SECONDS);
            int read = DiceFaces.GetValueDice(cube.Rotation);
            if (read == 0) continue;
            die.Transform.LocalRotation = cube.Rotation;
            int onTop = pips.Count(p => Vector3.Transform(p.position, die.Transform.LocalMatrix).Y > 0.45f);
            Assert.True(read == onTop, $"seed {seed}: read {read}, {onTop} pips on top");
            checkedThrows++;
        }
        Assert.True(checkedThrows > 30);
    }
}
