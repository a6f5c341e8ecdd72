/*
 * Tests saving, loading, backup and recovery with real files in a temporary folder. SaveFile and
 * LoadFile report trouble through log lines and a null result, not exceptions, so the tests
 * collect the log messages and check them. WriteProbe is called after the steps of a write, and
 * throwing from it imitates a process killed at that point. A second SaveTool on the same folder
 * plays the restarted game, since it shares nothing with the first but the files.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Storage;
using Zorvik.Player;
using Zorvik.Player.Nrbf;
using Zorvik.Tool;

namespace Game.Tests.Player;

public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the time stamp in the name of a file moved aside predictable.
    /// </summary>
    private static readonly DateTime FixedNow = new(2025, 3, 4, 5, 6, 7);
    private readonly string _folder = Directory.CreateTempSubdirectory("zorvik-save").FullName;
    private readonly List<string> _lines = new();
    private readonly SaveTool _tool;

    /// <summary>
    /// xUnit creates a new instance for every test, so folder, log lines and tool are not shared
    /// between tests.
    /// </summary>
    public SaveToolTests()
    {
        var log = new Log { Echo = false };
        log.AddListener(e => _lines.Add(e.Message));
        _tool = new SaveTool(_folder, log, () => FixedNow);
    }

    public void Dispose()
    {
        // A folder that cannot be removed for an I/O reason must not fail a test that has
        // otherwise passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string Main => _tool.PathOf(PlayerData.FileName);
    private string Backup => Main + SaveTool.BackupSuffix;

    /// <summary>
    /// Not an IOException, so SaveFile has to turn more than file errors into a log line.
    /// </summary>
    private sealed class Killed : Exception { }

    [Fact]
    public void A_missing_file_loads_as_none_silently()
    {
        Assert.Null(_tool.LoadFile(PlayerData.FileName));
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_save_reads_back_and_keeps_the_previous_one_as_backup()
    {
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(10));
        // The second save makes the first one the backup: 20 in the main file, 10 beside it.
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(20));
        Assert.Equal(20, _tool.LoadFile(PlayerData.FileName)!.player_coin);
        Assert.Equal(10, PlayerDataReader.ReadFile(Backup, out _).player_coin);
        Assert.False(File.Exists(Main + AtomicFile.TempSuffix));
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData(AtomicWriteStep.TempWritten)]
    [InlineData(AtomicWriteStep.BackupKept)]
    public void A_write_killed_between_steps_leaves_the_last_good_record(AtomicWriteStep killedAfter)
    {
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(10));
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(20));
        _tool.WriteProbe = step => { if (step == killedAfter) throw new Killed(); };
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(30));

        Assert.Contains(_lines, l => l.StartsWith("Error Saving Data "));
        // The new tool knows nothing of the failed write, so the 20 must come from disk. The
        // interrupted 30 must not show up after either step.
        var fresh = new SaveTool(_folder, new Log { Echo = false });
        Assert.Equal(20, fresh.LoadFile(PlayerData.FileName)!.player_coin);
    }

    [Fact]
    public void A_write_killed_while_the_backup_is_copied_keeps_the_old_backup_whole()
    {
        // The coins tell the generations apart: 10 ends up in the backup, 20 in the main file, and
        // 30 is the write that gets killed.
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(10));
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(20));
        _tool.WriteProbe = step => { if (step == AtomicWriteStep.BackupCopied) throw new Killed(); };
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(30));

        // The new copy waits beside the backup; the backup itself was never opened for writing.
        Assert.Equal(10, PlayerDataReader.ReadFile(Backup, out _).player_coin);
        Assert.Equal(20, new SaveTool(_folder, new Log { Echo = false }).LoadFile(PlayerData.FileName)!.player_coin);
    }

    /// <summary>
    /// The C library call returns 0 on success, which the test asserts before it relies on the
    /// fifo.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Both kinds would trap a plain read: opening a fifo waits for a writer, and /dev/zero never
    /// comes to an end.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "fifo", "device" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task A_save_that_is_not_a_regular_file_is_refused_at_once_with_the_reason(string kind)
    {
        // Elsewhere the test ends here and counts as passed, since it needs a fifo and /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        // 0x1B6 is octal 666, read and write for everyone before the umask applies; C# has no
        // octal literals.
        if (kind == "fifo") Assert.Equal(0, mkfifo(Main, 0x1B6));
        else File.CreateSymbolicLink(Main, "/dev/zero");

        // The load runs on another thread and races a ten-second delay, so a load that blocks
        // fails the assert below and does not hang the test run.
        var load = Task.Run(() => _tool.LoadFile(PlayerData.FileName));
        var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == load, "loading a " + kind + " must not wait for ever");
        Assert.Null(await load);
        Assert.Contains("Error Loading Data - " + PlayerDataReader.NoDataReason, _lines);
    }

    [Fact]
    public void An_empty_save_is_refused_with_the_reason()
    {
        File.WriteAllBytes(Main, Array.Empty<byte>());
        Assert.Null(_tool.LoadFile(PlayerData.FileName));
        Assert.Contains("Error Loading Data - " + PlayerDataReader.NoDataReason, _lines);
    }

    [Fact]
    public void A_half_written_temporary_file_is_ignored()
    {
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(20));
        byte[] next = PlayerDataWriter.Write(Records.WithCoins(30));
        // Half a valid file stands under the temporary name beside an intact save. Loading must go
        // by the main file alone.
        File.WriteAllBytes(Main + AtomicFile.TempSuffix, next[..(next.Length / 2)]);
        Assert.Equal(20, new SaveTool(_folder, new Log { Echo = false }).LoadFile(PlayerData.FileName)!.player_coin);
    }

    [Fact]
    public void An_unreadable_save_falls_back_to_the_backup_and_is_moved_aside_before_the_next_write()
    {
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(10));
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(20));
        // Written past the tool, so the backup keeps its 10 and only the main file is damaged.
        File.WriteAllBytes(Main, "garbage"u8.ToArray());

        var lines = new List<string>();
        var log = new Log { Echo = false };
        log.AddListener(e => lines.Add(e.Message));
        var tool = new SaveTool(_folder, log, () => FixedNow);

        Assert.Equal(10, tool.LoadFile(PlayerData.FileName)!.player_coin);
        Assert.Contains(lines, l => l.StartsWith("Error Loading Data "));
        Assert.Contains(lines, l => l.Contains("backup"));

        // The damaged file has to leave its place before this write. If it went through the usual
        // backup step, it would replace the only good record.
        tool.SaveFile(PlayerData.FileName, Records.WithCoins(11));
        // The name is the save's path, the marker and FixedNow as year, month, day, hyphen, hour,
        // minute, second.
        string aside = Main + SaveTool.AsideMarker + "20250304-050607";
        Assert.Equal("garbage", File.ReadAllText(aside));
        Assert.Contains(lines, l => l.Contains("moved aside") && l.Contains(aside));
        Assert.Equal(11, tool.LoadFile(PlayerData.FileName)!.player_coin);
        // The backup still holds the last good record, not the garbage.
        Assert.Equal(10, PlayerDataReader.ReadFile(Backup, out _).player_coin);
    }

    [Fact]
    public void An_unreadable_save_never_loaded_this_run_is_still_moved_aside()
    {
        // Nothing is loaded first, so SaveFile itself must find out that the existing file is
        // unreadable. With no good predecessor, no backup may appear.
        File.WriteAllBytes(Main, new byte[] { 0, 1, 2 });
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(5));
        Assert.Single(Directory.GetFiles(_folder, "*" + SaveTool.AsideMarker + "*"));
        Assert.False(File.Exists(Backup));
        Assert.Equal(5, _tool.LoadFile(PlayerData.FileName)!.player_coin);
    }

    [Fact]
    public void A_file_over_1_MB_is_rejected_without_reading_it()
    {
        File.WriteAllBytes(Main, new byte[PlayerDataReader.MaxFileBytes + 1]);
        Assert.Null(_tool.LoadFile(PlayerData.FileName));
        Assert.Contains(_lines, l => l == "Error Loading Data - the file is larger than 1 MB");
    }

    /// <summary>
    /// The rows are an empty name, a blank one, the parent folder, a path with a separator and a
    /// name with a NUL character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("nul\0l")]
    public void Invalid_names_do_nothing(string name)
    {
        Assert.False(SaveTool.IsValidFilename(name));
        // Save, load and the existence check get the bad name as well, because a caller may not
        // have asked IsValidFilename. They must neither throw nor leave a file.
        _tool.SaveFile(name, Records.WithCoins(1));
        Assert.Null(_tool.LoadFile(name));
        Assert.False(_tool.DoesFileExist(name));
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Listing_and_deleting_saves()
    {
        _tool.SaveFile("a" + PlayerData.extension, Records.WithCoins(1));
        _tool.SaveFile("b" + PlayerData.extension, Records.WithCoins(1));
        // A file with another extension, which the listing must skip.
        File.WriteAllText(Path.Combine(_folder, "c.txt"), "");
        // The names come back without their folder, and the comparison also fixes their order.
        Assert.Equal(new[] { "a.rc3", "b.rc3" }, _tool.GetAllSave(PlayerData.extension));
        _tool.DeleteFile("a.rc3");
        Assert.False(_tool.DoesFileExist("a.rc3"));
        Assert.True(_tool.DoesFileExist("b.rc3"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_old_save_stays()
    {
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(20));
        Directory.CreateDirectory(Main + AtomicFile.TempSuffix); // the temporary file cannot be created
        _tool.SaveFile(PlayerData.FileName, Records.WithCoins(30));
        Assert.Contains(_lines, l => l.StartsWith("Error Saving Data "));
        Assert.Equal(20, _tool.LoadFile(PlayerData.FileName)!.player_coin);
    }
}
