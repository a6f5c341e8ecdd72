/*
 * Checks small static helpers against fixed inputs: interpolation along a line, local settings,
 * screen bounds, id generation and two formulas. The cases share no fields. Those that need
 * storage or a runtime build their own over a fresh temporary folder, so no stored key carries
 * over from one case to another. Echo is off in their logs, and the messages are caught through a
 * listener where they matter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Storage;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Game.Tests.core;

public class GameUtilsTests
{
    /// <summary>
    /// The result keeps the requested z even when x and y are clamped to an end. Half-way: z 5
    /// between depths 0 and 10 gives the fraction 0.5, so (2, 4) becomes (1, 2). Equal depths leave
    /// no span to divide by, hence the first row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 4, 2, 5, 10, 0, 0)]   // equal depths: start's x and y
    [InlineData(0, 0, 0, 2, 4, 10, 20, 2, 4)]  // beyond the end: end's x and y
    [InlineData(0, 0, 0, 2, 4, 10, 5, 1, 2)]   // half-way
    [InlineData(0, 0, 0, 2, 4, 10, -3, 0, 0)]  // before the start
    public void Position_on_line_lands_exactly_on_the_depth(float sx, float sy, float sz, float ex, float ey, float ez, float z, float x, float y)
    {
        var p = GameUtils.GetPositionOnLine(new Vector3(sx, sy, sz), new Vector3(ex, ey, ez), z);
        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Fact]
    public void Local_settings_use_minus_99_for_missing_ints_and_ignore_other_kinds()
    {
        var s = new StoredSettings(Directory.CreateTempSubdirectory("zorvik").FullName, new Log { Echo = false });
        Assert.Equal(-99, GameUtils.GetIntLocal(s, KeyLocal.Effect));
        GameUtils.SaveLocal(s, KeyLocal.Effect, 0);
        GameUtils.SaveLocal(s, "f", 0.5f);
        GameUtils.SaveLocal(s, "s", "x");
        // A double is not a supported kind: the call passes without an exception, but no key is
        // created.
        GameUtils.SaveLocal(s, "d", 2.0);
        Assert.Equal(0, GameUtils.GetIntLocal(s, KeyLocal.Effect));
        // The key exists but holds a float, so the int reader answers as if it were missing.
        Assert.Equal(-99, GameUtils.GetIntLocal(s, "f"));
        Assert.Equal("x", GameUtils.GetStringLocal(s, "s"));
        Assert.Equal("", GameUtils.GetStringLocal(s, "missing"));
        Assert.False(s.HasKey("d"));
        Assert.False(s.IsDirty);
    }

    /// <summary>
    /// Both edges are inclusive: 0 and the full 1280 by 720 pass. NaN and infinity get their own
    /// message, and each rejected position logs exactly one line.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true, null)]
    [InlineData(0, 0, true, null)]
    [InlineData(-0.5f, 10, false, "Screen position out of bounds.")]
    [InlineData(1281, 10, false, "Screen position out of bounds.")]
    [InlineData(float.NaN, 10, false, "Invalid screen position: NaN or Infinity detected.")]
    [InlineData(10, float.PositiveInfinity, false, "Invalid screen position: NaN or Infinity detected.")]
    public void Screen_positions_are_checked_against_the_screen(float x, float y, bool valid, string? error)
    {
        var log = new Log { Echo = false };
        var lines = new List<string>();
        log.AddListener(e => lines.Add(e.Message));
        using var rt = new Runtime(new RuntimeOptions { Log = log, DataFolder = Directory.CreateTempSubdirectory("zorvik").FullName });
        Assert.Equal(valid, GameUtils.IsValidScreenPosition(rt, new Vector2(x, y)));
        if (error == null) Assert.Empty(lines); else Assert.Equal(new[] { error }, lines);
    }

    [Fact]
    public void Unique_ids_are_11_to_16_characters_without_nine()
    {
        var rng = new Rng(5);
        var lengths = new HashSet<int>();
        for (int i = 0; i < 3000; i++)
        {
            // The upper bound 17 is exclusive, which leaves the six lengths 11 to 16.
            string id = UniqueID.GenerateUniqueID(rng, 11, 17);
            Assert.InRange(id.Length, 11, 16);
            Assert.DoesNotContain('9', id);
            lengths.Add(id.Length);
        }
        Assert.Equal(6, lengths.Count);
    }

    [Fact]
    public void Kinetic_energy_and_grid_capacity()
    {
        // Half of mass times speed squared: 0.5 * 2 * 25 = 25.
        Assert.Equal(25f, GameUtils.KineticEnergyMotion(2, 5));
        Assert.Equal(24, new RowColumnHeight { rowCount = 2, columnCount = 3, heightCount = 4 }.GetCapacity());
    }
}
