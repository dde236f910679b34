using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Tools.DataGen.Animations;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>Builders the bullet family's heroes share: skill roots, bullets, impacts, entries and camera cues.</summary>
public static class BulletSkillLooks
{
    public static string EffectPath(HeroStyle style, string name) => $"Effects/{style.Key}_{name}";
    public static string SkillPath(HeroStyle style, string name) => $"Skills/{style.Key}_{name}";

    /// <summary>
    /// An entry playing the hero's own combo step <paramref name="step"/> (0-based). The step is reached through its
    /// base state ("Hit_0N"), whose name is not a clip name, so the clip list answers −1 for it: the extra time makes
    /// up the clip's real length plus <paramref name="extra"/>.
    /// </summary>
    public static AnimInfo ComboEntry(HeroStyle style, int step, float extra = 0f)
    {
        var steps = HeroComboTable.For(style.Key);
        var s = steps[Math.Min(step, steps.Count - 1)];
        return new AnimInfo { nameAnim = $"Hit_0{step + 1}", plusDuration = s.Length + 1f + extra };
    }

    /// <summary>An ultimate root: the entry machine, its hit box, the camera cue and the looks riding on the caster.</summary>
    public static NodeDraft Ultimate(string name, List<string> bullets, List<AnimInfo> entries, float disableHit,
        (string Type, (string Field, object? Value)[] Fields) camera, params NodeDraft[] looks) =>
        new NodeDraft(name)
            .With(nameof(UltimateSkillNew),
                (nameof(UltimateSkillNew.bullets), bullets),
                (nameof(UltimateSkillNew.mListAnimInfo), entries),
                (nameof(UltimateSkillNew.durationDisableHit), disableHit),
                (nameof(UltimateSkillNew.distanceNearby), 1.1f))
            .With("BoxCollider2D", ("IsTrigger", true), ("Size", new Vector2(0.1f, 0.1f)))
            .WithCamera(camera)
            .WithLooks(looks);

    /// <summary>An ultimate bullet (<paramref name="type"/> is the class) with its box and looks.</summary>
    public static NodeDraft UltBullet(string name, string type, (string Field, object? Value)[] fields, params NodeDraft[] looks) =>
        new NodeDraft(name)
            .With(type, fields)
            .With("BoxCollider2D", ("IsTrigger", true), ("Size", new Vector2(0.6f, 0.6f)))
            .WithLooks(looks);

    /// <summary>A normal-move bullet (<paramref name="type"/> is the class), tagged so opposing normal moves cancel out.</summary>
    public static NodeDraft NormalBulletNode(string name, string type, Vector2 box, (string Field, object? Value)[] fields, params NodeDraft[] looks) =>
        new NodeDraft(name).Tagged(NormalBullet.SMALL_SKILL_TAG)
            .With(type, fields)
            .With("BoxCollider2D", ("IsTrigger", true), ("Size", box))
            .WithLooks(looks);

    /// <summary>Puts <paramref name="looks"/> under a hidden child "Visual" shown only while the skill runs.</summary>
    public static NodeDraft WithLooks(this NodeDraft node, params NodeDraft[] looks) =>
        node.With(nameof(SkillLooks), (nameof(SkillLooks.visual), "@Visual")).Add(new NodeDraft("Visual").Hidden().Add(looks));

    /// <summary>A glowing ball: halo, body and hot core.</summary>
    public static NodeDraft[] Ball(float size, string core, string glow, int order = 14) => new[]
    {
        Shapes.Sprite("Halo", SpriteShape.SoftCircle, 0f, 0f, 0.02f, size * 2.2f, size * 2.2f, glow + "B0", additive: true, order: order),
        Shapes.Sprite("Body", SpriteShape.Circle, 0f, 0f, 0f, size, size, glow, additive: true, order: order + 1),
        Shapes.Sprite("Core", SpriteShape.Circle, 0.05f * size, 0f, -0.02f, size * 0.55f, size * 0.55f, core, order: order + 2),
    };

    /// <summary>Sparks or flames streaming off a moving object (to its back, or upwards).</summary>
    public static NodeDraft Stream(string name, string core, string glow, float size, float rate, float angle, float gravity = 0f) =>
        Shapes.Particles(name, 0f, 0f, 0.01f, new ParticleDraft
        {
            Duration = 1f, Looping = true, Rate = rate, Burst = 0, Lifetime = 0.35f, Speed = new(1f, 3.5f),
            Size = new(size * 0.6f, size), Color = core, EndColor = glow + "00", Spread = 40f, Angle = angle, Gravity = gravity,
            Mode = ParticleDrawMode.Sphere, Max = 48, Order = 12,
        });

    public static NodeDraft Trail(string name, float width, float time, string color) => SignatureSkillLooks.Trail(name, -0.1f, 0f, width, time, color);

    /// <summary>
    /// A hit burst: flash, shock ring, streaks and embers, scaled; with <paramref name="shake"/> above zero it also
    /// shakes the camera when it starts (the heavy last hit).
    /// </summary>
    public static NodeDraft Impact(string name, string core, string glow, float scale, float shake = 0f)
    {
        int streaks = (int)(20 * scale);
        var layers = new NodeDraft("Particle").Hidden().Add(
            Shapes.Particles("Flash", 0f, 0f, -0.05f, new ParticleDraft
            {
                Duration = 0.1f, Burst = 1, Lifetime = 0.2f, Speed = new(0f, 0f), Size = new(scale * 1.6f, scale * 1.7f),
                Color = "#FFFFFF", EndColor = glow + "00", EndSize = 2f, Mode = ParticleDrawMode.Sphere, Max = 2, Order = 12,
            }),
            Shapes.Particles("Ring", 0f, 0f, -0.04f, new ParticleDraft
            {
                Duration = 0.1f, Burst = 1, Lifetime = 0.3f, Speed = new(0f, 0f), Size = new(scale, scale),
                Color = glow + "C0", EndColor = glow + "00", EndSize = 3.5f, Mode = ParticleDrawMode.Sphere, Max = 2, Order = 10,
            }),
            Shapes.Particles("Embers", 0f, 0f, 0f, new ParticleDraft
            {
                Duration = 0.2f, Burst = streaks / 2, Lifetime = 0.5f, Speed = new(1.5f * scale, 5f * scale),
                Size = new(0.1f * scale, 0.18f * scale), Color = glow, EndColor = glow + "00", Gravity = 8f,
                Mode = ParticleDrawMode.Sphere, Max = streaks, Order = 11,
            }),
            Shapes.Particles("Streaks", 0f, 0f, -0.02f, new ParticleDraft
            {
                Duration = 0.45f, Burst = streaks, Lifetime = 0.4f, Speed = new(5f * scale, 12f * scale),
                Size = new(0.3f * scale, 0.55f * scale), Color = core, EndColor = glow + "00", EndSize = 0.3f,
                Spread = 180f, Gravity = 3f, Mode = ParticleDrawMode.Streak, Max = streaks + 4, Order = 13,
            }));
        var fields = new List<(string, object?)> { ("ParticalObj", "@Particle"), ("particleObj", "@Particle/Streaks") };
        if (shake > 0f)
        {
            fields.Add((nameof(ImpactShakeEffect.shakeAmplitude), shake));
            fields.Add((nameof(ImpactShakeEffect.shakeDuration), 0.4f));
        }
        return new NodeDraft(name).With(shake > 0f ? nameof(ImpactShakeEffect) : "ParticleEffect", fields.ToArray()).Add(layers);
    }

    /// <summary>A column of light or fire shooting up from the ground (a pillar with rising streaks).</summary>
    public static NodeDraft Pillar(string name, string core, string glow, float height, float width, float shake) =>
        new NodeDraft(name)
            .With(shake > 0f ? nameof(ImpactShakeEffect) : "ParticleEffect", ("ParticalObj", "@Particle"), ("particleObj", "@Particle/Rising"),
                (shake > 0f ? nameof(ImpactShakeEffect.shakeAmplitude) : "durationHideEffect", shake > 0f ? shake : 1f))
            .Add(new NodeDraft("Particle").Hidden().Add(
                Shapes.Particles("Column", 0f, height * 0.5f, -0.1f, new ParticleDraft
                {
                    Duration = 0.1f, Burst = 1, Lifetime = 0.5f, Speed = new(0f, 0f), Size = new(width, height),
                    Color = core + "E0", EndColor = glow + "00", EndSize = 1.2f, Mode = ParticleDrawMode.Sphere, Max = 2, Order = 12,
                }),
                Shapes.Particles("Rising", 0f, 0.1f, -0.12f, new ParticleDraft
                {
                    Duration = 0.35f, Burst = 30, Rate = 60f, Lifetime = 0.55f, Speed = new(6f, 14f), Size = new(0.3f, 0.6f),
                    Color = core, EndColor = glow + "00", Spread = 18f, Angle = 90f, Mode = ParticleDrawMode.Streak, Max = 70, Order = 13,
                })));

    /// <summary>The hero's aura riding on the caster for the whole ultimate.</summary>
    public static NodeDraft Aura(HeroStyle style, float height = 2.6f, float width = 2.4f) =>
        new NodeDraft("Aura").Add(
            Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, height * 0.45f, 0.3f, width * 1.2f, height * 1.1f, style.Glow + "A8", additive: true, order: 5),
            Shapes.Sprite("Core", SpriteShape.SoftCircle, 0f, height * 0.4f, 0.25f, width * 0.6f, height * 0.8f, style.Core + "60", additive: true, order: 6),
            Shapes.Sprite("Floor", SpriteShape.SoftCircle, 0f, 0.05f, 0.2f, width * 1.4f, 0.6f, style.Glow + "90", additive: true, order: 5),
            Shapes.Particles("Rising", 0f, 0.1f, 0.2f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 70f, Burst = 14, Lifetime = 0.7f, Speed = new(2.5f, 6f),
                Size = new(0.25f, 0.5f), Color = style.Core, EndColor = style.Glow + "00", Spread = 30f, Angle = 90f,
                Mode = ParticleDrawMode.Streak, Max = 80, Order = 7,
            }));

    public static EffectValue At(int id, float time, float x, float y, bool onEnemy, float z = -0.4f) =>
        new() { id = id, duration = time, offset = new Vector3(x, y, z), isSpawnInNPC = onEnemy };

    public static CombatValue Window(float time, float x, float y, float w, float h, HitDataIndexName kind = HitDataIndexName.ULTI_MOVE_SMALL) =>
        new() { duration = time, OffsetBox = new Vector2(x, y), SizeBox = new Vector2(w, h), hitIndexName = kind };

    public static IntPoolData Cache(int id, string path, int num) => new() { id = id, prefab = path, num = num };
}
