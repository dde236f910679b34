using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// Contact sparks, the block spark, the floating damage number and each hero's cast flare and skill impact.
/// A spark is a ParticleEffect whose watched system is the longest-lived layer (streaks), so the effect hides
/// only after every layer has faded; the flash is a single big additive quad that swells and fades fast.
/// </summary>
public static class EffectTemplates
{
    public const string HIT_NORMAL = "Effects/HitSpark_Normal";
    public const string HIT_HARD = "Effects/HitSpark_Hard";
    public const string HIT_ULTI = "Effects/HitSpark_Ulti";
    public const string BLOCK = "Effects/BlockSpark";
    public const string DAMAGE_NUMBER = "Effects/DamageNumber";

    public static string SkillHitPath(string key) => $"Effects/SkillHit_{key}";

    public static IEnumerable<string> Write(string assetsRoot)
    {
        yield return PrefabWriter.WriteTemplate(assetsRoot, HIT_NORMAL, Spark("HitSpark_Normal", "#FFFBE0", "#FFB040", 1f, 14, 0.9f));
        yield return PrefabWriter.WriteTemplate(assetsRoot, HIT_HARD, Spark("HitSpark_Hard", "#FFF0C0", "#FF5A1A", 1.5f, 24, 1.4f));
        yield return PrefabWriter.WriteTemplate(assetsRoot, HIT_ULTI, Spark("HitSpark_Ulti", "#FFFFFF", "#FFD23A", 2.1f, 36, 2.2f, ring: true));
        yield return PrefabWriter.WriteTemplate(assetsRoot, BLOCK, Spark("BlockSpark", "#E8FAFF", "#3AA8FF", 0.9f, 12, 1.1f, ring: true));
        yield return PrefabWriter.WriteTemplate(assetsRoot, DAMAGE_NUMBER, DamageNumber());
        foreach (var style in HeroStyle.ALL)
        {
            yield return PrefabWriter.WriteTemplate(assetsRoot, style.CastEffectPath, CastFlare(style));
            yield return PrefabWriter.WriteTemplate(assetsRoot, SkillHitPath(style.Key),
                Spark($"SkillHit_{style.Key}", style.Core, style.Glow, 1.4f, 22, 1.1f, ring: true));
        }
    }

    /// <summary>Streaks bursting out along the hit direction, hot embers falling, and a white flash.</summary>
    public static NodeDraft Spark(string name, string core, string glow, float scale, int streaks, float flash, bool ring = false)
    {
        // Hidden until the effect starts, so nothing is emitted before the effect has been placed.
        var layers = new NodeDraft("Particle").Hidden().Add(
            Shapes.Particles("Flash", 0f, 0f, -0.05f, new ParticleDraft
            {
                Duration = 0.1f, Burst = 1, Lifetime = 0.16f, Speed = new(0f, 0f), Size = new(flash * 1.3f, flash * 1.4f),
                Color = core, EndColor = glow + "00", EndSize = 1.8f, Mode = ParticleDrawMode.Sphere, Max = 2, Order = 12,
            }),
            Shapes.Particles("Embers", 0f, 0f, 0f, new ParticleDraft
            {
                Duration = 0.2f, Burst = streaks / 2, Lifetime = 0.35f, Speed = new(1.5f * scale, 4f * scale),
                Size = new(0.08f * scale, 0.14f * scale), Color = glow, EndColor = glow + "00", Gravity = 9f,
                Mode = ParticleDrawMode.Sphere, Max = streaks, Order = 11,
            }));
        if (ring)
            layers.Add(Shapes.Particles("Ring", 0f, 0f, -0.04f, new ParticleDraft
            {
                Duration = 0.1f, Burst = 1, Lifetime = 0.22f, Speed = new(0f, 0f), Size = new(flash * 0.8f, flash * 0.8f),
                Color = glow + "C0", EndColor = glow + "00", EndSize = 3f, Mode = ParticleDrawMode.Sphere, Max = 2, Order = 10,
            }));
        // The streak layer is the one the effect watches: it lives longest.
        var main = Shapes.Particles("Streaks", 0f, 0f, -0.02f, new ParticleDraft
        {
            Duration = 0.4f, Burst = streaks, Lifetime = 0.32f, Speed = new(5f * scale, 11f * scale),
            Size = new(0.3f * scale, 0.5f * scale), Color = core, EndColor = glow + "00", EndSize = 0.3f,
            Spread = 70f, Gravity = 4f, Mode = ParticleDrawMode.Streak, Max = streaks + 4, Order = 13,
        });
        layers.Add(main);
        return new NodeDraft(name)
            .With("ParticleEffect",
                ("ParticalObj", "@Particle"),
                ("particleObj", "@Particle/Streaks"))
            .Add(layers);
    }

    /// <summary>A hero-coloured flare at the hands when a skill is cast: a swelling glow and sparks drawn inwards.</summary>
    private static NodeDraft CastFlare(HeroStyle style) =>
        new NodeDraft($"Cast_{style.Key}")
            .With("ParticleEffect", ("ParticalObj", "@Particle"), ("particleObj", "@Particle/Swirl"))
            .Add(new NodeDraft("Particle").Hidden().Add(
                Shapes.Particles("Glow", 0f, 0f, -0.05f, new ParticleDraft
                {
                    Duration = 0.1f, Burst = 1, Lifetime = 0.45f, Speed = new(0f, 0f), Size = new(1.2f, 1.4f),
                    Color = style.Glow + "A0", EndColor = style.Core + "00", EndSize = 2.2f, Mode = ParticleDrawMode.Sphere, Max = 2, Order = 10,
                }),
                Shapes.Particles("Swirl", 0f, 0f, -0.03f, new ParticleDraft
                {
                    Duration = 0.5f, Burst = 18, Rate = 20f, Lifetime = 0.4f, Speed = new(1f, 3.5f), Size = new(0.2f, 0.35f),
                    Color = style.Core, EndColor = style.Glow + "00", Gravity = -3f, Mode = ParticleDrawMode.Streak, Max = 40, Order = 11,
                })));

    /// <summary>Big yellow-orange digits with a dark outline that pop, grow and hop away.</summary>
    private static NodeDraft DamageNumber() =>
        new NodeDraft("DamageNumber")
            .With("EffectDameHit", DamageNumberSettings.Fields())
            .Add(new NodeDraft("Text").With(nameof(TextMesh),
                (nameof(TextMesh.sortingOrder), 40),
                (nameof(TextMesh.text), "0"),
                (nameof(TextMesh.characterSize), 0.62f),
                (nameof(TextMesh.color), "#FFD43A"),
                (nameof(TextMesh.outlineColor), "#3A1200"),
                (nameof(TextMesh.bold), true)));
}
