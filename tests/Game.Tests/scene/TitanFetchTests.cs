/*
 * Follows the download of "titan" items on the way into the sandbox and during play. The
 * constructor writes three template files to a temporary folder, makes them the catalogue's only
 * titans and points the scene controller at a throttled source reading that folder.
 * OpenSandboxWatching then loads the sandbox and records caption and progress bar before each
 * frame, and the tests judge those recordings. Individual tests change the source first:
 * unreachable, very slow to answer, or with no titans in the catalogue.
 */
using System.Text;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.Utils;

namespace Game.Tests.scene;

public class TitanFetchTests : IDisposable
{
    /// <summary>
    /// The captions expect this as "0.12 mb", that is 120,000 / 1,000,000. At the 1,000,000 bytes a
    /// second set below, one file takes about 0.12 s, or some 7 frames at 60 Hz.
    /// </summary>
    private const int FileBytes = 120_000;
    private readonly FlowFixture _f = new(SceneName.Menu);
    private readonly string _content = Directory.CreateTempSubdirectory("zorvik-rc").FullName;
    private readonly List<ItemDataSO> _titans = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the recordings start empty and
    /// the catalogue changes are made afresh.
    /// </summary>
    private readonly List<string> _captions = new();
    private readonly List<float> _progress = new();

    public TitanFetchTests()
    {
        var folder = Path.Combine(_content, RemoteTemplates.FolderName);
        Directory.CreateDirectory(folder);
        var category = new CategorySO { id = "titans", category = Category_Item.Titan };
        for (int i = 1; i <= 3; i++)
        {
            // The padding sets the size; the JSON around it adds only a few bytes, too few to
            // change the 0.12 in the caption. The "kind" must match the one registered below.
            var json = new StringBuilder("{\"kind\":\"titan\",\"pad\":\"").Append('x', FileBytes).Append("\"}").ToString();
            File.WriteAllText(Path.Combine(folder, $"titan_{i}.json"), json);
            var item = new ItemDataSO { id = $"titan_{i}", category = Category_Item.Titan, assetHandle = $"titan_{i}" };
            category.itemDatas.Add(item);
            _titans.Add(item);
        }
        var catalogue = GameSave.Get!.dataSandBox;
        // Titans already in the catalogue would add to the count and break the "/3" captions, so
        // they go before the test's own category is added.
        catalogue.categorys.RemoveAll(c => c.category == Category_Item.Titan);
        catalogue.categorys.Add(category);
        var remote = new RemoteTemplates(_f.Runtime, _content);
        remote.RegisterKind("titan", _ => root => root.Name = "Titan");
        // Slow enough that each titan takes several frames, so the caption can be followed.
        remote.Assets.BytesPerSecond = 1_000_000;
        _f.Flow.remoteTemplates = remote;
    }

    /// <summary>
    /// The game is shut down before its content folder is deleted. A delete that fails with an
    /// IOException only leaves a temporary folder behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    /// <summary>
    /// Until calls its condition before each tick, so the recording starts before the first frame
    /// and takes one sample a frame. sleepMs adds real time between frames for work that does not
    /// run on the game's clock.
    /// </summary>
    private void OpenSandboxWatching(int sleepMs)
    {
        SceneController.LoadScene(SceneName.Sandbox, true);
        _f.Until(() =>
        {
            // Added before the bar is read, and the test below leaves out this newest caption. The
            // frame that first says "Downloaded" therefore still records its bar value, and later
            // frames do not.
            _captions.Add(_f.Flow.txtDownloadByte!.Content);
            // The bar during the fetch, up to the frame that says it is over.
            if (!_captions.Take(_captions.Count - 1).Contains("Downloaded")) _progress.Add(_f.Flow.sliderProcess!.Value);
            return !_f.Flow.IsLoading;
        }, max: 3000, sleepMs: sleepMs);
    }

    [Fact]
    public void A_map_with_three_titans_counts_them_in_turn_then_says_downloaded_with_the_bar_at_80_before_the_scene()
    {
        OpenSandboxWatching(sleepMs: 3);
        // The first three characters of "1 /3 downloading" are "1 /". Distinct yields them in the
        // order first seen, so this checks the sequence as well as the count.
        var counted = _captions.Where(c => c.Contains(" downloading ")).Select(c => c[..3]).Distinct().ToList();
        Assert.Equal(new[] { "1 /", "2 /", "3 /" }, counted);
        Assert.Contains(_captions, c => c.StartsWith("2 /3 downloading ") && c.EndsWith(" mb/0.12 mb"));
        int downloaded = _captions.IndexOf("Downloaded");
        // IndexOf gives the first "Downloaded" and FindLastIndex the last count, so the two kinds
        // of caption may not overlap.
        Assert.True(downloaded > _captions.FindLastIndex(c => c.Contains(" downloading ")));
        Assert.Equal(0.8f, _progress.Max(), 3);
        Assert.All(_titans, t => Assert.True(t.LoadAssetDone));
        Assert.Equal(SceneName.Sandbox, _f.Flow.currentScene);
        Assert.False(_f.Flow.IsLoadingShown);
        Assert.False(_f.Flow.IsNoticeShown);
    }

    [Fact]
    public void Without_a_connection_the_bar_jumps_to_80_and_the_map_still_opens()
    {
        _f.Flow.remoteTemplates!.Assets.Reachable = false;
        OpenSandboxWatching(sleepMs: 0);
        Assert.DoesNotContain(_captions, c => c.Contains(" downloading "));
        Assert.Contains("Downloaded", _captions);
        Assert.Equal(0.8f, _progress.Max(), 3);
        Assert.Equal(SceneName.Sandbox, _f.Flow.currentScene);
        // Few samples before "Downloaded" mean that the bar jumped; a wait for the time budget
        // would have recorded hundreds.
        Assert.True(_progress.Count < 20);
        // The open map says why its titans are missing.
        Assert.True(_f.Flow.IsNoticeShown);
        Assert.Equal("No connection: 3 titans are not downloaded yet.", _f.Flow.txtNotice!.Content);
        // Seconds become frames at 60 Hz, with five to spare so that the notice has surely run
        // out.
        _f.Frames((int)(SceneController.NoticeSeconds * 60) + 5);
        Assert.False(_f.Flow.IsNoticeShown);
    }

    [Fact]
    public void A_stalled_download_gives_up_after_seven_real_seconds_for_the_whole_list()
    {
        // A server that does not answer while the test runs.
        _f.Flow.remoteTemplates!.Assets.Latency = 1000f;
        var start = _f.Runtime.Time.RealTime;
        OpenSandboxWatching(sleepMs: 0);
        double waited = _f.Runtime.Time.RealTime - start;
        // The budget covers the list as a whole: a separate seven seconds for each of the three
        // titans would come to about 21 and fail the upper bound.
        Assert.InRange(waited, SceneController.TitanBudgetSeconds, SceneController.TitanBudgetSeconds + 0.5);
        Assert.Contains(_captions, c => c.StartsWith("3 /3 downloading "));
        Assert.Equal(SceneName.Sandbox, _f.Flow.currentScene);
        Assert.All(_titans, t => Assert.False(t.LoadAssetDone));
        Assert.Equal("3 titans are still downloading and will appear in the item bar.", _f.Flow.txtNotice!.Content);
    }

    [Fact]
    public void A_player_without_titans_goes_straight_to_80_percent()
    {
        GameSave.Get!.dataSandBox.categorys.RemoveAll(c => c.category == Category_Item.Titan);
        OpenSandboxWatching(sleepMs: 0);
        Assert.Contains("Downloaded", _captions);
        Assert.Equal(0.8f, _progress.Max(), 3);
        // Progress taken as a share of zero titans would be 0 / 0, which is NaN in floating point,
        // so the log is searched for it.
        Assert.DoesNotContain(_f.Lines, l => l.Contains("NaN"));
    }

    [Fact]
    public void A_titan_fetched_in_play_shows_its_download_then_hides_the_screen_and_gives_the_banner_back()
    {
        SceneController.LoadScene(SceneName.Sandbox, false);
        _f.Until(() => !_f.Flow.IsLoading);
        var hud = MainMenuController.Get!;
        _f.Flow.LoadingTitanIngame(_titans[0]);
        _f.Frames(2);
        Assert.True(_f.Flow.IsLoadingShown);
        Assert.False(hud.isNativeBannerShown);
        // The captions exist only while the fetch runs, so they are collected inside the wait and
        // examined afterwards.
        _f.Until(() =>
        {
            _captions.Add(_f.Flow.txtDownloadByte!.Content);
            return !_f.Flow.IsTitanLoadingIngame;
        }, max: 600, sleepMs: 1);
        _f.Frames(2);
        Assert.Contains(_captions, c => c.StartsWith("Downloading ") && c.EndsWith(" mb/0.12 mb"));
        Assert.False(_f.Flow.IsLoadingShown);
        Assert.True(hud.isNativeBannerShown);
        Assert.True(_titans[0].LoadAssetDone);
    }

    [Fact]
    public void A_titan_asked_for_in_play_without_a_connection_stops_waiting_at_once_and_says_so()
    {
        SceneController.LoadScene(SceneName.Sandbox, false);
        _f.Until(() => !_f.Flow.IsLoading);
        // Cut only after the sandbox is open, so the opening itself is not affected and the notice
        // comes from the request made in play.
        _f.Flow.remoteTemplates!.Assets.Reachable = false;
        _f.Flow.LoadingTitanIngame(_titans[1]);
        int frames = _f.Until(() => !_f.Flow.IsTitanLoadingIngame, max: 30);
        // Five frames are under a tenth of a second, which rules out any wait for a timeout.
        Assert.InRange(frames, 1, 5);
        Assert.Equal("No connection: 1 titan is not downloaded yet.", _f.Flow.txtNotice!.Content);
        Assert.True(_f.Flow.IsNoticeShown);
    }
}
