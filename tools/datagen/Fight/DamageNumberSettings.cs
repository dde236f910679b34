using System.Numerics;
using System.Text.Json.Nodes;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>The damage number's motion: it grows to 1.25× while hopping up to 1.25 units aside over 0.8 s.</summary>
public static class DamageNumberSettings
{
    public static (string, object?)[] Fields() => new (string, object?)[]
    {
        ("DameText", "@Text"),
        ("offset", new Vector3(0f, 2.4f, -1f)),
        ("valueDame", new JsonObject
        {
            ["V3End"] = new JsonObject { ["x"] = 1.25f, ["y"] = 1.25f, ["z"] = 1.25f },
            ["Duration"] = 0.8f,
            ["ease"] = "OutQuad",
            ["IntEnd"] = 1,
        }),
        ("minMaxRandomPowerJump", new Vector2(0.8f, 1.3f)),
    };
}
