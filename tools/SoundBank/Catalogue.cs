/*
 * Lists the sounds of the bank and turns one entry into finished samples. All pairs each name with
 * a rate, a loop flag, a peak level and a render delegate; Make runs that delegate and then shapes
 * the buffer in place. Enumerating the list renders nothing by itself. One-shots are filtered and
 * faded, but loops are only scaled, so a loop's renderer must deliver ends that already join.
 */
using SoundBank.Dsp;
using SoundBank.Music;
using SoundBank.Sounds;

namespace SoundBank;

/// <summary>One file of the bank: how to make it and how loud its peak sits.</summary>
public sealed record Entry(string Name, int Rate, bool Loop, double PeakDb, Func<int, float[]> Render);

public static class Catalogue
{
    public const int EffectRate = 44100;

    // Music is soft-edged, so half the rate keeps it small without audible loss.
    public const int MusicRate = 22050;

    public static IEnumerable<Entry> All()
    {
        yield return OneShot("ui_click", -6, r => Ui.Click(r, 1900, 0.010, 1));
        yield return OneShot("ui_click_soft", -9, r => Ui.Click(r, 1150, 0.014, 2));
        yield return OneShot("ui_confirm", -7, Ui.Confirm);
        yield return OneShot("pickup", -5, Handling.PickUp);
        yield return OneShot("drop", -4, Handling.Drop);

        double[] metal = { 420, 610, 890 };
        double[] wood = { 190, 260, 340 };
        double[] flesh = { 1.0, 1.25, 0.85 };
        for (int i = 0; i < 3; i++)
        {
            // The lambdas run later, in Make, and would all share the loop's single variable.
            // Without this copy they could see a later i, up to 3, and index past the end of the
            // arrays.
            int v = i;
            yield return OneShot($"impact_metal_{v + 1}", -2, r => Impacts.Metal(r, metal[v], 100 + v));
            yield return OneShot($"impact_wood_{v + 1}", -2, r => Impacts.Wood(r, wood[v], 200 + v));
            yield return OneShot($"impact_flesh_{v + 1}", -2, r => Impacts.Flesh(r, flesh[v], 300 + v));
        }

        yield return OneShot("gun_pistol", -1, r => Guns.Fire(r, Guns.Pistol));
        yield return OneShot("gun_rifle", -1, r => Guns.Fire(r, Guns.Rifle));
        yield return OneShot("gun_shotgun", -1, r => Guns.Fire(r, Guns.Shotgun));

        yield return OneShot("explosion_small", -1, r => Explosions.Blast(r, 0.2, 401));
        yield return OneShot("explosion_medium", -1, r => Explosions.Blast(r, 0.6, 402));
        yield return OneShot("explosion_large", -1, r => Explosions.Blast(r, 1.0, 403));

        yield return OneShot("blade_swish_1", -3, r => Combat.Swish(r, 0.26, 2200, 501));
        yield return OneShot("blade_swish_2", -3, r => Combat.Swish(r, 0.34, 1600, 502));
        yield return OneShot("electric_zap", -3, Combat.Zap);

        yield return OneShot("bleed_drip_1", -6, r => Ambience.Drip(r, 700, 601));
        yield return OneShot("bleed_drip_2", -6, r => Ambience.Drip(r, 560, 602));

        yield return new Entry("fuse", EffectRate, true, -8, r => Hazards.FuseLoop(r, 2.0));
        yield return OneShot("zap", -4, Hazards.Zap);
        yield return new Entry("hum", EffectRate, true, -10, r => Hazards.HumLoop(r, 2.0));
        yield return OneShot("fizz", -7, Hazards.Fizz);
        yield return OneShot("bang", -2, Hazards.Bang);
        yield return OneShot("whoosh", -5, Hazards.Whoosh);
        yield return new Entry("metal_scrape", EffectRate, true, -7, r => Hazards.MetalScrapeLoop(r, 2.0));
        yield return OneShot("rope_tie", -5, Ropes.Tie);
        yield return OneShot("rope_snap", -4, Ropes.Snap);
        yield return OneShot("portal_warp", -5, Powers.Warp);
        yield return new Entry("tornado_wind", EffectRate, true, -6, r => Powers.WindLoop(r, 3.0));
        yield return new Entry("black_hole_hum", EffectRate, true, -8, r => Powers.GravityLoop(r, 2.0));

        yield return new Entry("fire_loop", EffectRate, true, -4, r => Ambience.FireLoop(r, 4.0));
        // Mixdown.Master already leaves the music at a -1.5 dB peak, so the same figure here makes
        // the scaling in Make almost a no-op.
        yield return new Entry("music_menu", MusicRate, true, -1.5, MenuTheme.Render);
        yield return new Entry("music_sandbox", MusicRate, true, -1.5, SandboxTheme.Render);
    }

    private static Entry OneShot(string name, double peakDb, Func<int, float[]> render) =>
        new(name, EffectRate, false, peakDb, render);

    /// <summary>Renders and finishes one entry: loops keep their edges, one-shots get DC removal and fades.</summary>
    public static float[] Make(Entry e)
    {
        var x = e.Render(e.Rate);
        if (!e.Loop)
        {
            // Filter first, then fade: the filter changes the edge samples, so running it last
            // could lift the faded ends off zero. At 44100 Hz the fades cover 22 samples in and
            // about 1323 out.
            Fx.RemoveDc(x, e.Rate);
            Fx.Fade(x, e.Rate, 0.0005, 0.03);
        }
        // Scaling comes last because filtering and fading can both move the peak. A PeakDb of -6
        // gives a loudest sample of about 0.501.
        Fx.Normalise(x, e.PeakDb);
        return x;
    }
}
