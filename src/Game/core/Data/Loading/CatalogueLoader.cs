/*
 * Builds the Catalogue from four JSON files in one folder and gathers their problems in a single
 * list, which Load both logs and hands back. The sandbox file is nested, so it goes through
 * Categories, which calls Item for its entries; the other three are flat lists and share Records,
 * which is given a function that reads the fields of its type. An entry has an EntryReader of its
 * own that collects its failures, and is kept only if that reader is Ok at the end. Duplicate
 * checks therefore have to run before Ok is read.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Zorvik.Data.SO;

namespace Zorvik.Data.Loading;

/// <summary>
/// Loads and validates the authored JSON under content/catalogue. Each problem is logged with
/// its file, entry and field; bad entries are skipped and the valid ones load.
/// </summary>
public static class CatalogueLoader
{
    public const string SandboxFile = "sandbox.json";
    public const string TitanSkillsFile = "titan_skills.json";
    public const string BreakLevelsFile = "break_levels.json";
    public const string ShopFile = "shop.json";

    public static Catalogue Load(Runtime runtime, string folder, out List<string> errors)
    {
        errors = new List<string>();
        var catalogue = new Catalogue();
        var templates = runtime.Templates;
        // Shared by both category lists, so an item id must be unique across the whole sandbox.
        // The comparison is ordinal: 'axe' and 'Axe' are two ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);

        if (EntryReader.ParseFile(Path.Combine(folder, SandboxFile), SandboxFile, errors) is { } root)
        {
            var top = new EntryReader(SandboxFile, "catalogue", root, templates);
            catalogue.sandbox.lstSceneSandBox = top.Strings("maps");
            catalogue.sandbox.categorys = Categories(top, "categories", templates, ids, errors);
            catalogue.sandbox.categorysExtend = Categories(top, "categoriesExtend", templates, ids, errors);
            string pin = top.Str("pin", required: false);
            if (pin.Length > 0)
            {
                // Searched only after both lists are filled. An item skipped for its errors cannot
                // be found here, so the pin naming it is reported too, while the rest of the
                // sandbox still loads.
                catalogue.sandbox.itemPinSO = catalogue.sandbox.AllItems().FirstOrDefault(i => i.id == pin);
                if (catalogue.sandbox.itemPinSO == null) top.Fail("pin", $"no item has the id '{pin}'");
            }
            errors.AddRange(top.Errors);
        }

        // The function leaves out id, because Records reads and checks it for the three types
        // alike.
        catalogue.titanSkills = Records(folder, TitanSkillsFile, "skills", errors, templates, r => new TitanSkillDataSO
        {
            input_Type = r.Enum("input_Type", Input_type.Click),
            icon_Skill = r.Str("icon_Skill", required: false),
            cooldown = r.Float("cooldown", min: 0),
            cost = r.Int("cost", min: 0),
            skill_range = r.Float("skill_range", min: 0),
            time_duration = r.Float("time_duration", min: 0),
        });
        catalogue.breakLevels = Records(folder, BreakLevelsFile, "levels", errors, templates, r => new BreakModeSO
        {
            level = r.Str("level"),
            time = r.Float("time", required: true, min: 1),
            max_stress = r.Float("max_stress", required: true, min: 1),
            doll_limit = r.Int("doll_limit", required: true, min: 0),
            prefabLevel = r.Template("prefabLevel"),
        });
        catalogue.shopItems = Records(folder, ShopFile, "items", errors, templates, r => new ShopItemSO
        {
            item_type = r.Enum("item_type", Shop_Item_Type.None, required: true),
            value_earning = r.Int("value_earning", min: 0),
        });

        foreach (var e in errors) runtime.Log.Error(e);
        return catalogue;
    }

    private static List<CategorySO> Categories(EntryReader top, string field, Templates templates, HashSet<string> itemIds, List<string> errors)
    {
        var result = new List<CategorySO>();
        // New for each call, so category ids are unique only within their own list, unlike the
        // item ids passed in.
        var categoryIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (obj, index) in top.Objects(field))
        {
            var r = new EntryReader(top.File, $"{field}[{index}]", obj, templates);
            var cat = new CategorySO
            {
                id = r.Id("id"),
                icon = r.Str("icon", required: false),
                category = r.Enum("category", Category_Item.None, required: true),
                order = r.Int("order"),
            };
            // An empty id is kept out of the set, otherwise a second one would be called a
            // duplicate. An id stays taken even if its entry is rejected, so a later entry that
            // reuses it is refused as well.
            if (cat.id.Length > 0 && !categoryIds.Add(cat.id)) r.Fail("id", $"duplicate category id '{cat.id}'");
            // Items are read even when the category has already failed, so their errors show up in
            // the same run; the category and its good items are then dropped together.
            foreach (var (itemObj, itemIndex) in r.Objects("items"))
            {
                var ir = new EntryReader(top.File, $"{field}[{index}].items[{itemIndex}] ('{itemObj["id"]}')", itemObj, templates);
                var item = Item(ir, cat.category);
                if (item.id.Length > 0 && !itemIds.Add(item.id)) ir.Fail("id", $"duplicate item id '{item.id}'");
                if (ir.Ok) cat.itemDatas.Add(item);
                else errors.AddRange(ir.Errors);
            }
            if (r.Ok) result.Add(cat);
            else errors.AddRange(r.Errors);
        }
        return result;
    }

    /// <summary>
    /// The kind of the enclosing category is used when the entry names none of its own. prefabDrag
    /// is read after the initializer because its being required depends on assetHandle and
    /// input_Type: only an item without an assetHandle and with input type None must have one.
    /// </summary>
    private static ItemDataSO Item(EntryReader r, Category_Item categoryKind)
    {
        var item = new ItemDataSO
        {
            id = r.Id("id"),
            name = r.Str("name", required: false).Trim(),
            prefabUI = r.Template("prefabUI"),
            icon = r.Str("icon", required: false),
            order = r.Int("order"),
            size = r.Vec2("size"),
            prefabClick1 = r.Template("prefabClick1"),
            prefabClick2 = r.Template("prefabClick2"),
            category = r.Enum("category", categoryKind),
            input_Type = r.Enum("input_Type", Item_Input_Type.None),
            reward_unlock = r.Bool("reward_unlock"),
            condition_reward_unlock = r.Int("condition_reward_unlock", min: 0),
            assetHandle = r.Str("assetHandle", required: false) is { Length: > 0 } h ? h : null,
        };
        // A remote item has no local template until it is loaded.
        item.prefabDrag = r.Template("prefabDrag", required: item.assetHandle == null && item.input_Type == Item_Input_Type.None);
        if (item.assetHandle != null && !Engine.Content.RemoteAssets.IsValidKey(item.assetHandle))
            r.Fail("assetHandle", $"'{item.assetHandle}' is not a plain asset name");
        // OnClickNoneDragger places prefabClick1 on the first tap and prefabClick2 on the second,
        // so both must exist. The failure is filed under prefabClick2 whichever is missing.
        if (item.input_Type == Item_Input_Type.Two_Click && (item.prefabClick1 == null || item.prefabClick2 == null))
            r.Fail("prefabClick2", "a two-tap item needs prefabClick1 and prefabClick2");
        if (item.input_Type is Item_Input_Type.Click or Item_Input_Type.Hold && item.prefabClick1 == null && item.prefabDrag == null)
            r.Fail("prefabClick1", "a tap or hold item needs prefabClick1 or prefabDrag");
        return item;
    }

    /// <summary>
    /// A missing file gives an empty list without an error, and so does one that yields no root,
    /// though ParseFile has the error list to report into. One bad record does not stop the others
    /// from loading.
    /// </summary>
    private static List<T> Records<T>(string folder, string file, string listField, List<string> errors, Templates templates, Func<EntryReader, T> read)
        where T : IdData
    {
        var list = new List<T>();
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) return list; // optional until the subsystem that needs it ships
        if (EntryReader.ParseFile(path, file, errors) is not { } root) return list;
        var top = new EntryReader(file, file, root, templates);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (obj, index) in top.Objects(listField))
        {
            var r = new EntryReader(file, $"{listField}[{index}] ('{obj["id"]}')", obj, templates);
            var record = read(r);
            record.id = r.Id("id");
            if (record.id.Length > 0 && !ids.Add(record.id)) r.Fail("id", $"duplicate id '{record.id}'");
            if (r.Ok) list.Add(record);
            else errors.AddRange(r.Errors);
        }
        // Problems with the list as a whole are added after those of its entries.
        errors.AddRange(top.Errors);
        return list;
    }
}
