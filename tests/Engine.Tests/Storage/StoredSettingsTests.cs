/*
 * Tests a typed key-value store by writing through one StoredSettings and reading through another
 * on the same folder, which stands in for a restart. Save must come before the second one opens.
 * The damaged-file cases plant files by hand and then check what is loaded, logged or left in the
 * folder.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class StoredSettingsTests
{
    private static string NewDir() => Directory.CreateTempSubdirectory("zorvik-settings").FullName;

    [Fact]
    public void Values_survive_a_restart()
    {
        var dir = NewDir();
        var log = new Log { Echo = false };
        var s = new StoredSettings(dir, log);
        s.SetInt("music", 1);
        s.SetFloat("volume", 0.25f);
        // Quotes and a non-ASCII letter must survive both escaping and encoding on the way to disk
        // and back.
        s.SetString("name", "tëst \"quoted\"");
        s.SetInt("gone", 5);
        s.DeleteKey("gone");
        Assert.True(s.Save());

        var again = new StoredSettings(dir, log);
        Assert.Equal(1, again.GetInt("music"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("tëst \"quoted\"", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_write_cut_off_half_way_leaves_the_previous_values()
    {
        var dir = NewDir();
        var log = new Log { Echo = false };
        var s = new StoredSettings(dir, log);
        s.SetInt("level", 3);
        s.Save();

        // A crash during the next save leaves a partial temporary file beside the real one.
        File.WriteAllText(s.FilePath + ".tmp", "{\"level\": {\"in");
        var again = new StoredSettings(dir, log);
        Assert.Equal(3, again.GetInt("level"));
        again.SetInt("level", 4);
        // Opening ignored the leftover temporary file; this save must replace and clear it, not
        // fail on it.
        Assert.True(again.Save());
        Assert.Equal(4, new StoredSettings(dir, log).GetInt("level"));
        Assert.False(File.Exists(s.FilePath + ".tmp"));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_reported()
    {
        var dir = NewDir();
        var log = new Log { Echo = false };
        File.WriteAllText(Path.Combine(dir, StoredSettings.FileName), "not json");
        var s = new StoredSettings(dir, log);
        Assert.False(s.HasKey("music"));
        // Opening reports the damage once and goes on without values, while the unreadable content
        // stays under a .bad- name.
        Assert.Equal(1, log.ErrorCount);
        Assert.Single(Directory.GetFiles(dir, StoredSettings.FileName + ".bad-*"));
    }

    [Fact]
    public void Types_do_not_cross()
    {
        var s = new StoredSettings(NewDir(), new Log { Echo = false });
        s.SetInt("k", 2);
        // A value keeps its type, so the stored integer 2 is not converted and the float default
        // of 0 comes back.
        Assert.Equal(0f, s.GetFloat("k"));
        Assert.Equal("", s.GetString("k"));
    }
}
