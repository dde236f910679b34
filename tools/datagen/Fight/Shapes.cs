/*
 * Builds single-renderer nodes for sprites, meshes and particle emitters, which the skill content
 * then nests into larger drafts. Each builder names the engine's component and fields through
 * nameof, so renaming an engine field breaks the build here and not the loading of a written file.
 * ParticleRow calls Particles repeatedly and shares one ParticleDraft's budget among the copies.
 * No state is kept between calls.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>Small builders for the renderers the arenas and effects are made of.</summary>
public static class Shapes
{
    /// <summary>The plain lit surface every arena prop wears; its parts carry their own colours.</summary>
    public const string PROP_MATERIAL = "Scenes/Materials/ArenaProp";
    /// <summary>
    /// Chosen by the Mesh overload that takes a glow flag; the overload without the flag passes
    /// false and gets PROP_MATERIAL.
    /// </summary>
    public const string GLOW_MATERIAL = "Scenes/Materials/ArenaGlow";

    /// <summary>
    /// Size and colour are written on each call, the rest when it departs from the values tested
    /// below. Those tests must agree with SpriteRenderer's own defaults: if the renderer's default
    /// shape stopped being Rect, a Rect sprite would silently load as something else.
    /// </summary>
    public static NodeDraft Sprite(string name, SpriteShape shape, float x, float y, float z, float w, float h,
        string color, string colorBottom = "", float alpha = 1f, bool additive = false, int order = 0)
    {
        // Only what differs from the renderer's defaults is written, so the files stay readable.
        var fields = new List<(string, object?)>();
        if (order != 0) fields.Add((nameof(SpriteRenderer.sortingOrder), order));
        if (shape != SpriteShape.Rect) fields.Add((nameof(SpriteRenderer.shape), shape));
        fields.Add((nameof(SpriteRenderer.size), new Vector2(w, h)));
        fields.Add((nameof(SpriteRenderer.color), color));
        if (colorBottom.Length > 0) fields.Add((nameof(SpriteRenderer.colorBottom), colorBottom));
        if (alpha != 1f) fields.Add((nameof(SpriteRenderer.alpha), alpha));
        if (additive) fields.Add((nameof(SpriteRenderer.additive), true));
        return new NodeDraft(name).At(x, y, z).With(nameof(SpriteRenderer), fields.ToArray());
    }

    public static MeshPart Part(PrimitiveShape shape, Vector3 position, Vector3 scale, string color, Vector3 rotation = default) =>
        new() { shape = shape, position = position, rotation = rotation, scale = scale, fixedColor = color };

    public static NodeDraft Mesh(string name, float x, float y, float z, params MeshPart[] parts) => Mesh(name, x, y, z, false, parts);

    /// <summary>
    /// One material path is written however many parts are passed, so glowing and plain parts
    /// belong in separate nodes.
    /// </summary>
    public static NodeDraft Mesh(string name, float x, float y, float z, bool glow, params MeshPart[] parts) =>
        new NodeDraft(name).At(x, y, z).With(nameof(MeshRenderer),
            (nameof(MeshRenderer.parts), parts),
            (nameof(MeshRenderer.materialPaths), new[] { glow ? GLOW_MATERIAL : PROP_MATERIAL }));

    /// <summary>A particle emitter; the fields not given keep the engine's defaults.</summary>
    public static NodeDraft Particles(string name, float x, float y, float z, ParticleDraft p) =>
        new NodeDraft(name).At(x, y, z).Rotated(0f, 0f, p.Angle).With(nameof(ParticleSystem),
            (nameof(ParticleSystem.sortingOrder), p.Order),
            (nameof(ParticleSystem.duration), p.Duration),
            (nameof(ParticleSystem.looping), p.Looping),
            (nameof(ParticleSystem.playOnAwake), p.PlayOnAwake),
            (nameof(ParticleSystem.rateOverTime), p.Rate),
            (nameof(ParticleSystem.burstCount), p.Burst),
            (nameof(ParticleSystem.startLifetime), p.Lifetime),
            (nameof(ParticleSystem.startSpeed), p.Speed),
            (nameof(ParticleSystem.startSize), p.Size),
            (nameof(ParticleSystem.startColor), p.Color),
            (nameof(ParticleSystem.endColor), p.EndColor),
            (nameof(ParticleSystem.endSizeFactor), p.EndSize),
            (nameof(ParticleSystem.gravity), p.Gravity),
            (nameof(ParticleSystem.spreadAngle), p.Spread),
            (nameof(ParticleSystem.drawMode), p.Mode),
            (nameof(ParticleSystem.additive), p.Additive),
            (nameof(ParticleSystem.maxParticles), p.Max));

    /// <summary>Emitters spaced evenly over <paramref name="halfWidth"/> either side of x, so ambience fills the view.</summary>
    public static NodeDraft ParticleRow(string name, float x, float y, float z, float halfWidth, ParticleDraft p)
    {
        // One emitter per 4 units of half width, rounded up and at least one: 10 gives 3, while 4
        // or less gives 1.
        int count = Math.Max(1, (int)MathF.Ceiling(halfWidth / 4f));
        var row = new NodeDraft(name).At(x, y, z);
        for (int i = 0; i < count; i++)
        {
            // The first and last emitters sit on the two edges, so a half width of 10 gives -10, 0
            // and 10. A lone emitter goes in the middle, which also avoids dividing by zero.
            float local = count == 1 ? 0f : -halfWidth + 2f * halfWidth * i / (count - 1);
            // Rate and Max are divided so the row as a whole costs about as much as one emitter: a
            // Rate of 30 over 3 emitters is 10 each. Max has a floor of 8, so 12 over 3 becomes 8
            // and not 4. Burst is not divided, so each emitter releases the full count.
            row.Add(Particles($"{name}{i}", MathF.Round(local, 2), 0f, 0f, p with { Rate = p.Rate / count, Max = Math.Max(8, p.Max / count) }));
        }
        return row;
    }
}

/// <summary>The settings of one particle emitter; <see cref="Angle"/> turns its +x emission axis in the screen plane.</summary>
public sealed record ParticleDraft
{
    /// <summary>
    /// Particles passes each of these on whether or not the caller set it, so changing a default
    /// here changes the emitters that leave it out.
    /// </summary>
    public float Duration { get; init; } = 0.3f;
    public bool Looping { get; init; }
    public bool PlayOnAwake { get; init; } = true;
    /// <summary>
    /// The defaults describe one short burst; a steady stream has to set both Looping and a Rate
    /// above zero.
    /// </summary>
    public float Rate { get; init; }
    public int Burst { get; init; } = 10;
    public float Lifetime { get; init; } = 0.3f;
    public Vector2 Speed { get; init; } = new(3f, 8f);
    public Vector2 Size { get; init; } = new(0.08f, 0.16f);
    public string Color { get; init; } = "#FFFFFF";
    public string EndColor { get; init; } = "";
    public float EndSize { get; init; } = 0.2f;
    public float Gravity { get; init; }
    public float Spread { get; init; } = 180f;
    public ParticleDrawMode Mode { get; init; } = ParticleDrawMode.Streak;
    public bool Additive { get; init; } = true;
    public int Max { get; init; } = 64;
    public float Angle { get; init; }
    public int Order { get; init; }
}
