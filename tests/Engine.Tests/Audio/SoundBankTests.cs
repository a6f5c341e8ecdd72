/*
 * Checks the sound files on disk against the names listed here and against the folder's manifest,
 * then plays one through a real service. The theory reads only the header information of each
 * listed file, while the manifest test compares the complete set of WAV files in the folder.
 * Adding or removing a sound therefore means changing the folder and manifest together.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The committed bank that tools/SoundBank writes: every sound the game asks for, as valid WAV.</summary>
public sealed class SoundBankTests
{
    public static readonly TheoryData<string> Expected = new()
    {
        "ui_click", "ui_click_soft", "ui_confirm", "pickup", "drop",
        "impact_metal_1", "impact_metal_2", "impact_metal_3",
        "impact_wood_1", "impact_wood_2", "impact_wood_3",
        "impact_flesh_1", "impact_flesh_2", "impact_flesh_3",
        "gun_pistol", "gun_rifle", "gun_shotgun",
        "explosion_small", "explosion_medium", "explosion_large",
        "blade_swish_1", "blade_swish_2", "electric_zap",
        "bleed_drip_1", "bleed_drip_2", "fire_loop", "music_menu", "music_sandbox",
        "fuse", "zap", "hum", "fizz", "bang", "whoosh", "metal_scrape",
    };

    private static readonly string Folder = SoundFolder.Locate();

    [Theory]
    [MemberData(nameof(Expected))]
    public void Every_sound_is_present_as_mono_16_bit_pcm(string name)
    {
        var info = WavFile.ReadInfo(Path.Combine(Folder, name + ".wav"));
        Assert.Equal(1, info.Channels);
        Assert.Equal(16, info.BitsPerSample);
        Assert.Contains(info.SampleRate, new[] { 22050, 44100 });
        // Names starting with "music_" must last 15 to 30 s, the rest 0.03 to 6 s.
        float maxSeconds = name.StartsWith("music_") ? 30f : 6f;
        float minSeconds = name.StartsWith("music_") ? 15f : 0.03f;
        Assert.InRange(info.Duration, minSeconds, maxSeconds);
    }

    [Fact]
    public void The_manifest_lists_exactly_the_files_and_marks_the_loops()
    {
        // Column 0 is the file name without its extension and column 2 says whether it loops.
        // ToDictionary throws on a repeated name, and a blank line or a row with fewer than three
        // columns fails at c[2].
        var rows = File.ReadAllLines(Path.Combine(Folder, "manifest.tsv"))
            .Where(l => !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(c => c[0], c => c[2]);
        // GetFiles promises no order, so both sides are sorted before they are compared.
        var files = Directory.GetFiles(Folder, "*.wav").Select(f => Path.GetFileNameWithoutExtension(f)).Order().ToList();

        Assert.Equal(files, rows.Keys.Order().ToList());
        Assert.Equal(new[] { "black_hole_hum", "fire_loop", "fuse", "hum", "metal_scrape", "music_menu", "music_sandbox", "tornado_wind" }, rows.Where(r => r.Value == "loop").Select(r => r.Key).Order());
    }

    [Fact]
    public void The_service_loads_bank_clips_by_name()
    {
        using var audio = new AudioService(new Engine.Diagnostics.Log { Echo = false }, soundFolder: Folder);
        var voice = audio.Channel(AudioService.MusicChannel).Play("music_menu");
        Assert.NotNull(voice);
        // Play was given no loop setting; looping comes from the music channel.
        Assert.True(voice.Loop);
    }
}
