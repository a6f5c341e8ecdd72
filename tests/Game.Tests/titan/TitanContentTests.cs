/*
 * Covers the path from a titan's JSON file to a template that can be instantiated, and the ways it
 * can fail. A content folder is made under the runtime's own folder, filled with two real titan
 * files and served through RemoteTemplates, and the titan content is registered before anything
 * loads. Loading runs over frames, so tests start it on an item, step the runtime and then read
 * the item's flags or the logged lines.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.Titan;
using Zorvik.UI;

namespace Game.Tests.titan;

[Collection("titans")]
public sealed class TitanContentTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly string _content;
    private readonly RemoteTemplates _remote;

    public TitanContentTests()
    {
        _content = Path.Combine(_g.Folder, "content");
        var rc = Path.Combine(_content, RemoteTemplates.FolderName);
        Directory.CreateDirectory(rc);
        // Copies are used, so tests can put broken or oversized files beside them without touching
        // the real content.
        foreach (var key in new[] { "titan_colossus", "titan_sentinel" })
            File.Copy(Path.Combine(ContentFolder.Locate(RemoteTemplates.FolderName), key + ".json"), Path.Combine(rc, key + ".json"));
        _remote = new RemoteTemplates(_g.Runtime, _content);
        TitanContent.Register(_g.Runtime, _remote, TitanStage.Skills);
    }

    public void Dispose()
    {
        // The titan registry is static and outlives this runtime, so it is emptied first or the
        // next test would find these titans in it.
        TitanController.CleanAll();
        _g.Dispose();
    }

    /// <summary>
    /// Steps frames until the load ends, but at most 120. A load that hangs therefore leaves the
    /// loop and fails on the caller's assertion.
    /// </summary>
    private void Load(ItemDataSO item)
    {
        item.LoadingAsset(_remote, _g.Runtime.Log, null);
        for (int i = 0; i < 120 && item.IsLoadingAsset; i++) _g.Frames(1);
    }

    [Fact]
    public void A_titan_file_becomes_a_template_of_a_standing_titan()
    {
        var item = new ItemDataSO { id = "titan_colossus", assetHandle = "titan_colossus", category = Category_Item.Titan };
        Load(item);
        Assert.True(item.LoadAssetDone);
        var titan = _g.Runtime.Instantiate(item.prefabDrag!)!.GetComponent<TitanController>()!;
        Assert.Equal("titan_colossus", titan.titan_id);
        // At least four dolls tall and well under the room's 13 m ceiling.
        float height = TitanStage.Definition("titan_colossus").Height;
        // Four dolls of 1.9 m give a lower bound of 7.6 m.
        Assert.InRange(height, 4 * 1.9f, 9f);
    }

    [Theory]
    [InlineData("../catalogue/sandbox")]
    [InlineData("titan.colossus")]
    [InlineData("sub/titan")]
    [InlineData("")]
    [InlineData("titan colossus")]
    public void Keys_that_are_not_plain_names_are_refused_unread(string key)
    {
        Assert.False(RemoteAssets.IsValidKey(key));
        // A refused key gets no path, so there is nothing to open. The load has to end as a
        // failure all the same.
        Assert.Null(_remote.Assets.PathOf(key));
        var item = new ItemDataSO { id = "t", assetHandle = key };
        Load(item);
        Assert.False(item.LoadAssetDone);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused()
    {
        // Spaces take one byte each in UTF-8, so the file is exactly one byte over the cap.
        File.WriteAllText(Path.Combine(_content, RemoteTemplates.FolderName, "huge.json"), new string(' ', (int)RemoteAssets.MaxBytes + 1));
        var item = new ItemDataSO { id = "huge", assetHandle = "huge" };
        Load(item);
        Assert.False(item.LoadAssetDone);
        Assert.Contains(_g.Lines, l => l.StartsWith("Asset loading failed. Retrying... huge", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreachable_server_fails_at_once_and_latency_holds_the_content_back()
    {
        var item = new ItemDataSO { id = "titan_colossus", assetHandle = "titan_colossus" };
        _remote.Assets.Reachable = false;
        Load(item);
        Assert.False(item.LoadAssetDone);
        // The same item is used again: an earlier failure must not block a later load.
        _remote.Assets.Reachable = true;
        _remote.Assets.Latency = 1f;
        // Started directly, because Load would wait for the end and hide the state in between.
        item.LoadingAsset(_remote, _g.Runtime.Log, null);
        _g.Frames(30);
        Assert.True(item.IsLoadingAsset);
        Assert.Equal(0f, item.GetPercentLoading);
        // 70 frames in all, past the 60 that make up the one second of latency. At 30 frames the
        // progress still had to be zero.
        _g.Frames(40);
        Assert.True(item.LoadAssetDone);
    }

    [Fact]
    public void Bad_titan_data_is_reported_and_builds_nothing()
    {
        // This is well-formed JSON of the right kind, so it is the empty segment list that has to
        // be rejected.
        File.WriteAllText(Path.Combine(_content, RemoteTemplates.FolderName, "broken.json"), """{ "kind": "titan", "segments": [] }""");
        var item = new ItemDataSO { id = "broken", assetHandle = "broken" };
        Load(item);
        Assert.False(item.LoadAssetDone);
        Assert.Contains(_g.Lines, l => l.Contains("broken.json: unreadable data", StringComparison.Ordinal));
    }
}
