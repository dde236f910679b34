/*
 * Compares two rectangles by position and size and fails with both printed when one value is off
 * by more than the tolerance.
 */
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.UI;

internal static class UIAssert
{
    public static void Near(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        if (MathF.Abs(expected.X - actual.X) > tolerance || MathF.Abs(expected.Y - actual.Y) > tolerance ||
            MathF.Abs(expected.Width - actual.Width) > tolerance || MathF.Abs(expected.Height - actual.Height) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}.");
    }
}
