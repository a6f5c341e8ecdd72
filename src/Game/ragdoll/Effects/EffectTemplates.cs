/*
 * Turns effect numbers into template ids and build functions, and creates the registry that looks
 * effects up by number. Register ties each id to a lambda that ends in Build or
 * BloodEffects.Splash; CreateService lists the same ids, made by the same naming methods, so the
 * two cannot drift apart. Register has to run before the registry fills, because filling
 * instantiates each listed id to read its EffectID.
 */
namespace Zorvik.Ragdoll;

/// <summary>
/// The effect templates, one per number, plus the green blood set and the splashes the blood
/// leaves, and the registry that lists them.
/// </summary>
public static class EffectTemplates
{
    public const string ServiceName = "GameEffectController";

    /// <summary>The template id of a numbered effect, e.g. "vfx_blood_impact_small_red".</summary>
    public static string NameOf(ID_Effect id) => "vfx_" + id.ToString().ToLowerInvariant();

    /// <summary>The green template that stands in for a red blood effect.</summary>
    public static string GreenNameOf(ID_Effect red) => NameOf(red).Replace("_red", "_green", StringComparison.Ordinal);

    /// <summary>
    /// Splash templates carry no EffectID and are not listed in the registry; blood emitters reach
    /// them by this id alone.
    /// </summary>
    public static string SplashOf(BloodPalette blood) => "vfx_blood_splash_" + blood.Name;

    /// <summary>
    /// None is left out because it stands for no effect.
    /// </summary>
    public static IEnumerable<ID_Effect> Numbered => Enum.GetValues<ID_Effect>().Where(i => i != ID_Effect.None);

    /// <summary>The red blood numbers; the green set replaces exactly these.</summary>
    public static IEnumerable<ID_Effect> RedBlood => Numbered.Where(i => i.IsBlood() && (int)i < EffectNumbers.GrayOffset);

    public static void Register(Runtime runtime)
    {
        foreach (var id in Numbered)
        {
            var effect = id;
            runtime.Templates.Register(NameOf(effect), root => Build(root, effect, PaletteOf(effect)));
        }
        foreach (var red in RedBlood)
        {
            var effect = red;
            // The green build keeps the red number and changes only palette and name, which lets
            // the registry put it over the red entry.
            runtime.Templates.Register(GreenNameOf(effect), root => Build(root, effect, BloodPalette.Green));
        }
        foreach (var blood in new[] { BloodPalette.Red, BloodPalette.Gray, BloodPalette.Green })
        {
            var palette = blood;
            runtime.Templates.Register(SplashOf(palette), root => BloodEffects.Splash(root, palette));
        }
    }

    /// <summary>The persistent registry with every effect listed; a second call finds the first and returns it.</summary>
    public static GameEffectController CreateService(Runtime runtime, bool greenBlood = false)
    {
        // An existing registry is returned unchanged, so greenBlood is ignored on a second call.
        if (GameEffectController.Get is { } existing) return existing;
        var obj = runtime.CreateObject(ServiceName);
        runtime.Lifecycle.BeginBuild();
        try
        {
            var registry = obj.AddComponent<GameEffectController>();
            // Read only when the registry fills, so it has to be set before then.
            registry.green_blood = greenBlood;
            registry.effectIDs = Numbered.Select(NameOf).ToList();
            // Listed even when green is off; the registry skips this list unless green_blood is
            // set.
            registry.effectGreenIDs = RedBlood.Select(GreenNameOf).ToList();
            return registry;
        }
        finally { runtime.Lifecycle.EndBuild(); }
    }

    /// <summary>
    /// Numbers without blood also get Red here, and their builders take no palette.
    /// </summary>
    private static BloodPalette PaletteOf(ID_Effect id) => (int)id > EffectNumbers.GrayOffset ? BloodPalette.Gray : BloodPalette.Red;

    private static void Build(GameObject root, ID_Effect id, BloodPalette blood)
    {
        // Stores the full number, not the reduced one below, so a gray effect is registered apart
        // from its red twin.
        root.AddComponent<EffectID>().id = id;
        string splash = SplashOf(blood);
        // The remainder folds a gray number, GrayOffset + n, back to its red counterpart n, so one
        // case builds both and only the palette differs. A number that matches no case leaves a
        // root with just its EffectID.
        switch ((ID_Effect)((int)id % EffectNumbers.GrayOffset))
        {
            case ID_Effect.Blood_impact_mini_red: BloodEffects.Impact(root, blood, BloodSize.Mini, splash); break;
            case ID_Effect.Blood_impact_small_red: BloodEffects.Impact(root, blood, BloodSize.Small, splash); break;
            case ID_Effect.Blood_impact_medium_red: BloodEffects.Impact(root, blood, BloodSize.Medium, splash); break;
            case ID_Effect.Blood_impact_large_red: BloodEffects.Impact(root, blood, BloodSize.Large, splash); break;
            case ID_Effect.Blood_arterial_red: BloodEffects.Arterial(root, blood, splash); break;
            case ID_Effect.Blood_dripping_low_red: BloodEffects.Dripping(root, blood, fast: false, splash); break;
            case ID_Effect.Blood_dripping_fast_red: BloodEffects.Dripping(root, blood, fast: true, splash); break;
            case ID_Effect.Fire_burn: FireEffect.Burn(root); break;
            case ID_Effect.Acid_burn: AcidEffect.Eat(root); break;
            case ID_Effect.Dirt_impact: ImpactEffects.Dirt(root); break;
            case ID_Effect.Metal_impact: ImpactEffects.Metal(root); break;
        }
    }
}
