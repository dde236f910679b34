using System.Numerics;
using Chimera.Engine.Tween;
using Chimera.Game.App;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// The damage number's motion, relative to where it appears: it grows by 0.6× while hopping up to 0.6 units
/// aside in one arc over 0.8 s, then hides.
/// </summary>
public static class DamageNumberSettings
{
    public static (string, object?)[] Fields() => new (string, object?)[]
    {
        ("DameText", "@Text"),
        ("offset", new Vector3(0f, 2.4f, -1f)),
        ("valueDame", new ValueTween
        {
            V3End = new Vector3(0.6f, 0.6f, 0.6f),
            IntEnd = 1,
            Duration = 0.8f,
            ease = Ease.OutQuad,
            IsRelative = true,
        }),
        ("minMaxRandomPowerJump", new Vector2(0.8f, 1.3f)),
    };
}
