/*
 * Checks the lookup from a colour variant's name to its gradient, then the tinting of a real skill
 * effect. The first test walks the shipped fighter table and asks GlobalInfo about each variant.
 * The second installs ColorGradient.For as the static lookup of FighterPreviews, builds one cast
 * effect and recolours that same instance in turn, comparing its particle systems' start colours
 * after each call.
 */
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Tests.Battle.Content;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Progression;

/// <summary>Skill effects wear the fighter's colour: every variant of the fighter table has a gradient.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class ColorGradientTests
{
    [Fact]
    public void Every_colour_variant_of_the_fighter_table_has_a_gradient_and_a_heros_variants_differ()
    {
        var fighters = ShippedContent.Resources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        foreach (var hero in fighters.records)
        {
            // Made anew for each hero, so two heroes may share a gradient while two variants of
            // one hero may not: Add returns false on the repeat.
            var seen = new HashSet<ColorGradient>();
            foreach (var variant in hero.colorMapping.Select(c => c.name).Where(n => n != "Default"))
            {
                var gradient = GlobalInfo.GetGradientColor(variant);
                Assert.True(gradient != null, $"{hero.name}: colour '{variant}' has no gradient");
                Assert.True(seen.Add(gradient!), $"{hero.name}: colour '{variant}' looks like another of its colours");
            }
            Assert.Null(GlobalInfo.GetGradientColor("Default"));
        }
        foreach (var name in new[] { "Green", "Yellow", "Red", "Blue", "PaleBlue", "Pink", "Purple" })
            Assert.Same(ColorGradient.Named[name], GlobalInfo.GetGradientColor(name));
        // The lookup is case-sensitive: "Green" finds its gradient, "green" gives null.
        Assert.Null(GlobalInfo.GetGradientColor("green"));
    }

    [Fact]
    public void A_crimson_and_an_azure_fighters_skill_effect_look_different_and_a_reused_one_gets_its_colours_back()
    {
        FighterPreviews.GetGradientColor = ColorGradient.For;
        using var content = new ContentRuntime();
        var effect = content.Build("Effects/Cast_Ember").GetComponent<BaseEffect>()!;
        Assert.True(effect.ChangeColorFX);
        var systems = effect.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.NotEmpty(systems);
        // Reads the systems again on each call and copies the result, so the colours kept in
        // "made" and "crimson" do not follow later tinting.
        string[] Colours() => systems.Select(s => s.startColor).ToArray();
        var made = Colours();

        ChangeFighterItem.ChangeColorEffect(effect.Transform, effect.namePrefab, "Crimson");
        var crimson = Colours();
        ChangeFighterItem.ChangeColorEffect(effect.Transform, effect.namePrefab, "Azure");
        var azure = Colours();
        Assert.NotEqual(made, crimson);
        Assert.NotEqual(crimson, azure);

        // The pool hands the same copy to a fighter in the hero's own colours next.
        ChangeFighterItem.ChangeColorEffect(effect.Transform, effect.namePrefab, "Default");
        Assert.Equal(made, Colours());
    }
}
