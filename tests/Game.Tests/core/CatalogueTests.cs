/*
 * Checks how the item catalogue is read from sandbox.json and how items load their remote
 * templates. Setup writes the given JSON into a new folder, captures the log and registers the two
 * templates that the JSON may name; CatalogueLoader.Load then returns a catalogue and a list of
 * errors. The tests share one rule: a bad entry is reported and left out while the rest still
 * loads. The last test follows ItemDataSO.LoadingAsset through a pending, a joined, a finished and
 * a failed load, ticking the runtime to bring it forward.
 */
using Engine.Core;
using Engine.Diagnostics;
using Zorvik.Data;
using Zorvik.Data.Loading;
using Zorvik.Data.SO;

namespace Game.Tests.core;

public class CatalogueTests
{
    /// <summary>
    /// The templates have to be registered before Load runs, because an item naming an unknown
    /// template is refused. Their build steps do nothing, since only the names matter here.
    /// </summary>
    private static (Runtime rt, string folder, List<string> log) Setup(string sandboxJson)
    {
        var folder = Directory.CreateTempSubdirectory("zorvik-cat").FullName;
        File.WriteAllText(Path.Combine(folder, CatalogueLoader.SandboxFile), sandboxJson);
        var log = new Log { Echo = false };
        var lines = new List<string>();
        log.AddListener(e => lines.Add(e.Message));
        var rt = new Runtime(new RuntimeOptions { Log = log, DataFolder = folder });
        rt.Templates.Register("pistol", _ => { });
        rt.Templates.Register("pin", _ => { });
        return (rt, folder, lines);
    }

    /// <summary>
    /// The order values contain ties on purpose, in categories (tools and more) as well as in items
    /// (pistol_b and pistol_a), to show whether sorting is stable. The category field appears both
    /// as a name and as a number, and both forms must load.
    /// </summary>
    private const string Good = """
    {
      "maps": ["SandboxScene"],
      "pin": "pin_item",
      "categories": [
        { "id": "guns", "category": "Firearm", "order": 2, "items": [
          { "id": "pistol_b", "prefabDrag": "pistol", "order": 1 },
          { "id": "pistol_a", "prefabDrag": "pistol", "order": 1 },
          { "id": "pistol_0", "prefabDrag": "pistol", "order": 0 } ] },
        { "id": "tools", "category": 5, "order": 1, "items": [ { "id": "pin_item", "prefabDrag": "pin" } ] },
        { "id": "more", "category": "Tools", "order": 1, "items": [] },
        { "id": "titans", "category": "Titan", "order": 9, "items": [ { "id": "titan_a", "assetHandle": "titan_a" } ] }
      ]
    }
    """;

    [Fact]
    public void A_valid_catalogue_loads_and_sorts_stably()
    {
        var (rt, folder, log) = Setup(Good);
        var cat = CatalogueLoader.Load(rt, folder, out var errors);
        Assert.Empty(errors);
        // Tools and more both have order 1 and keep their order from the file, ahead of guns with
        // 2 and titans with 9.
        Assert.Equal(new[] { "tools", "more", "guns", "titans" }, cat.sandbox.GetList().Select(c => c.id));
        // Index 0 is still guns, so GetList sorted its result without reordering categorys itself.
        // The pistols with order 1 stay as written, b before a.
        Assert.Equal(new[] { "pistol_0", "pistol_b", "pistol_a" }, cat.sandbox.categorys[0].GetItems().Select(i => i.id));
        Assert.Equal("pin_item", cat.sandbox.itemPinSO!.id);
        // The JSON items carry no category of their own; they take it from the category around
        // them.
        Assert.Equal(Category_Item.Firearm, cat.sandbox.categorys[0].itemDatas[0].category);
        Assert.NotNull(cat.sandbox.GetTitanSO("titan_a"));
        // The pistol exists but not as a titan, so this lookup must not find it.
        Assert.Null(cat.sandbox.GetTitanSO("pistol_a"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Each bad item breaks a different rule, so five errors are expected: four for items and one
    /// for the second category.
    /// </summary>
    [Fact]
    public void Bad_entries_are_reported_by_file_entry_and_field_and_the_rest_loads()
    {
        var (rt, folder, log) = Setup("""
        { "categories": [
            { "id": "guns", "category": "Firearm", "items": [
              { "id": "ok", "prefabDrag": "pistol" },
              { "id": "typo", "prefabDrag": "pistl" },
              { "id": "ok", "prefabDrag": "pistol" },
              { "id": "neg", "prefabDrag": "pistol", "condition_reward_unlock": -1 },
              { "id": "path", "assetHandle": "../../etc/passwd" } ] },
            { "id": "bad", "category": "Lasers", "items": [] } ] }
        """);
        var cat = CatalogueLoader.Load(rt, folder, out var errors);
        // The first "ok" survives and its later duplicate is the one refused.
        Assert.Equal(new[] { "ok" }, cat.sandbox.categorys.Single().itemDatas.Select(i => i.id));
        // Indexes in messages count positions in the file, including refused entries, so a reader
        // can find the entry: the duplicate is items[2] although only one item was kept before it.
        Assert.Contains(errors, e => e.StartsWith("sandbox.json: categories[0].items[1] ('typo'): field 'prefabDrag': unknown template 'pistl'"));
        Assert.Contains(errors, e => e.Contains("items[2]") && e.Contains("duplicate item id 'ok'"));
        Assert.Contains(errors, e => e.Contains("'condition_reward_unlock': must be at least 0"));
        Assert.Contains(errors, e => e.Contains("'assetHandle': '../../etc/passwd' is not a plain asset name"));
        Assert.Contains(errors, e => e.StartsWith("sandbox.json: categories[1]: field 'category': '\"Lasers\"' is not a Category_Item"));
        // Each error is also logged, so the two counts must match.
        Assert.Equal(errors.Count, log.Count);
    }

    /// <summary>
    /// 1e39 is valid JSON and a valid double, but lies past the largest float, about 3.4e38, so it
    /// would turn into infinity. An id made only of spaces counts as empty too.
    /// </summary>
    [Theory]
    [InlineData("\"id\": \"big\", \"size\": [1e39, 5]", "'size': must be [x, y] with finite numbers")]
    [InlineData("\"id\": \"big\", \"size\": [5, -1e39]", "'size': must be [x, y] with finite numbers")]
    [InlineData("\"id\": \"\"", "'id': must not be empty")]
    [InlineData("\"id\": \"   \"", "'id': must not be empty")]
    public void Numbers_past_a_float_and_empty_ids_are_reported_and_skipped(string field, string problem)
    {
        // With two dollar signs, single braces stay literal JSON and only the double-braced field
        // is filled in.
        var (rt, folder, log) = Setup($$"""
        { "categories": [
            { "id": "guns", "category": "Firearm", "items": [
              { "id": "ok", "prefabDrag": "pistol" },
              { "prefabDrag": "pistol", {{field}} } ] } ] }
        """);
        var cat = CatalogueLoader.Load(rt, folder, out var errors);
        Assert.Equal(new[] { "ok" }, cat.sandbox.categorys.Single().itemDatas.Select(i => i.id));
        Assert.Contains(errors, e => e.Contains(problem));
        Assert.Equal(errors.Count, log.Count);
    }

    [Fact]
    public void An_empty_category_id_is_reported_and_the_category_skipped()
    {
        var (rt, folder, _) = Setup("""{ "categories": [ { "id": "", "category": "Firearm", "items": [] } ] }""");
        var cat = CatalogueLoader.Load(rt, folder, out var errors);
        Assert.Empty(cat.sandbox.categorys);
        Assert.Contains(errors, e => e.StartsWith("sandbox.json: categories[0]: field 'id': must not be empty"));
    }

    /// <summary>
    /// Load still returns a usable, empty catalogue, so callers need no null check after a parse
    /// failure.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_file_is_an_error_not_a_crash()
    {
        var (rt, folder, _) = Setup("{ not json");
        var cat = CatalogueLoader.Load(rt, folder, out var errors);
        Assert.Empty(cat.sandbox.categorys);
        Assert.StartsWith("sandbox.json: not valid JSON", Assert.Single(errors));
    }

    [Fact]
    public void Item_property_defaults_are_hundredths()
    {
        using var t = new Runtime(new RuntimeOptions { Log = new Log { Echo = false }, DataFolder = Directory.CreateTempSubdirectory("z").FullName });
        var p = t.CreateObject("gun").AddComponent<ItemProperty>();
        p.SetWeightDefault(80);
        Assert.Equal(80f, p.weight_value);
        // The percent is the value divided by 100, so 80 gives 0.8; the comparison allows for
        // float rounding.
        Assert.Equal(0.8f, p.weight_percent_default, 5);
    }

    [Fact]
    public void Remote_templates_load_with_progress_and_report_once()
    {
        var (rt, folder, log) = Setup(Good);
        var remote = new RemoteTemplates(rt, folder);
        Directory.CreateDirectory(Path.Combine(folder, RemoteTemplates.FolderName));
        File.WriteAllText(Path.Combine(folder, RemoteTemplates.FolderName, "titan_a.json"), """{ "kind": "titan", "hp": 900 }""");
        int built = 0;
        // The outer function runs when a file of this kind is loaded and the one it returns runs
        // on each instance. Counting in the outer one therefore counts loads.
        remote.RegisterKind("titan", data => { built++; return root => root.Name = "Titan " + data["hp"]; });

        // The handle matches the file name without its extension, and the file's kind selects the
        // builder registered above.
        var item = new ItemDataSO { id = "titan_a", assetHandle = "titan_a" };
        int callbacks = 0;
        item.LoadingAsset(remote, rt.Log, () => callbacks++);
        var first = item.GetAsync;
        item.LoadingAsset(remote, rt.Log, () => callbacks++); // joins the pending load
        Assert.Same(first, item.GetAsync);
        Assert.True(item.IsLoadingAsset);
        // Each round gives the load some real time and the runtime a frame to take up the result.
        // The limit of 200 rounds makes a stuck load fail the assertions below and not hang the
        // test.
        for (int i = 0; i < 200 && item.IsLoadingAsset; i++) { Thread.Sleep(5); rt.Tick(1f / 60f); }
        Assert.True(item.LoadAssetDone);
        Assert.Equal(1f, item.GetPercentLoading);
        // Both calls get their callback although they shared one load.
        Assert.Equal(2, callbacks);
        // The finished load has filled prefabDrag, which started out unset, and hp from the JSON
        // reaches the name.
        Assert.Equal("Titan 900", rt.Instantiate(item.prefabDrag!)!.Name);
        // The joined call added no line of its own: one start and one success for two requests.
        Assert.Equal(new[] { "LoadingAsset ! titan_a", "Asset loaded successfully! titan_a" }, log);

        // Already loaded: the callback runs at once and nothing is logged.
        item.LoadingAsset(remote, rt.Log, () => callbacks++);
        Assert.Equal(3, callbacks);
        Assert.Equal(2, log.Count);
        Assert.Equal(1, built);

        var missing = new ItemDataSO { id = "titan_b", assetHandle = "titan_b" };
        missing.LoadingAsset(remote, rt.Log, () => callbacks++);
        // No file exists for titan_b. A failed load must also stop being pending, or this loop
        // would use up its rounds.
        for (int i = 0; i < 200 && missing.IsLoadingAsset; i++) { Thread.Sleep(5); rt.Tick(1f / 60f); }
        Assert.False(missing.LoadAssetDone);
        Assert.Equal("Asset loading failed. Retrying... titan_b", log[^1]);
        // The callback runs on failure too, so callers have to look at LoadAssetDone to learn the
        // outcome.
        Assert.Equal(4, callbacks);
    }
}
