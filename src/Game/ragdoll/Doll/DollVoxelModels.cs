using Engine.Rendering;
using Engine.Vox;
using Zorvik.Voxel;

namespace Zorvik.Ragdoll.Doll;

/// <summary>Which VOX model a body part wears and at what cell size; the spine wears the pelvis block in shirt colour.</summary>
public sealed record DollPartModel(string Model, float CellSize, bool AllShirt = false)
{
    public string Path => VoxelTemplates.ModelFolder + "/" + Model + ".vox";

    public static DollPartModel For(PartLook look) => look switch
    {
        PartLook.Pelvis => new("doll_pelvis", 0.04f),
        PartLook.Spine => new("doll_pelvis", 0.04f, AllShirt: true),
        PartLook.Chest => new("doll_chest", 0.04f),
        PartLook.Head => new("doll_head", 0.0375f),
        PartLook.UpperArm => new("doll_upper_arm", 0.0375f),
        PartLook.LowerArm => new("doll_lower_arm", 0.043f),
        PartLook.Hand => new("doll_hand", 0.03f),
        PartLook.Thigh => new("doll_thigh", 0.042f),
        PartLook.Shin => new("doll_shin", 0.044f),
        _ => new("doll_foot", 0.036f),
    };
}

/// <summary>A body part's model in one kind's colours with its pre-cut fragments, shared by every doll of that kind.</summary>
public sealed record DollPartVoxels(VoxFile File, string? Fragments, DollPartModel Model);

/// <summary>
/// Reads each doll-part model and its fragment file once and paints it in each kind's colours, so a doll
/// placed in play builds its bodies from memory. Missing or broken files are logged; that part keeps the
/// plain look.
/// </summary>
public sealed class DollVoxelModels
{
    // The models are painted from material ramps of eight shades, material m at palette indices 1 + 8m.
    private const int Shades = 8;
    private const int Iron = 5, DarkWood = 3, Skin = 10, Shirt = 11, Trousers = 12, Shoe = 13, Hair = 14, Flesh = 15, Eye = 19;

    private readonly Dictionary<string, (VoxFile File, string? Fragments)?> _files = new();
    private readonly Dictionary<(string, string, bool), DollPartVoxels?> _painted = new();
    private readonly PackedFiles _content;
    private readonly Engine.Diagnostics.Log _log;

    public DollVoxelModels(Engine.Diagnostics.Log log, PackedFiles? content = null)
    {
        _log = log;
        _content = content ?? new PackedFiles();
    }

    public DollPartVoxels? Get(DollKind kind, PartLook look)
    {
        var model = DollPartModel.For(look);
        var key = (kind.TemplateId, model.Model, model.AllShirt);
        if (_painted.TryGetValue(key, out var done)) return done;
        var read = Read(model.Path);
        var painted = read is { } r ? new DollPartVoxels(Paint(r.File, kind, model.AllShirt), r.Fragments, model) : null;
        _painted[key] = painted;
        return painted;
    }

    private (VoxFile File, string? Fragments)? Read(string path)
    {
        if (_files.TryGetValue(path, out var cached)) return cached;
        (VoxFile, string?)? result = null;
        try
        {
            if (!_content.FileExists(path)) _log.Warning($"Doll part model {path} is missing; that part keeps its plain look.");
            else
            {
                var file = VoxReader.Read(_content.ReadAllBytes(path), path);
                string fragments = FragmentFile.PathFor(path, 0);
                string? text = _content.FileExists(fragments) ? _content.ReadAllText(fragments) : null;
                if (text == null) _log.Warning($"Doll part model {path} has no fragment file; its pieces are cut in play.");
                if (file.Models.Count > 0) result = (file, text);
                else _log.Warning($"Doll part model {path} holds no model.");
            }
        }
        catch (Exception e) when (e is VoxFormatException or IOException)
        {
            _log.Error($"Doll part model {path} could not be read: {e.Message}");
        }
        _files[path] = result;
        return result;
    }

    private static VoxFile Paint(VoxFile file, DollKind kind, bool allShirt)
    {
        var models = file.Models.Select(m => new VoxModel(m.SizeX, m.SizeY, m.SizeZ,
            m.Voxels.Select(v => v with { Color = Recolor(v, kind, allShirt) }).ToArray())).ToList();
        return new VoxFile(file.Name, file.Version, models, file.Palette, file.SkippedVoxels, file.Warnings);
    }

    private static VoxColor Recolor(VoxVoxel v, DollKind kind, bool allShirt)
    {
        int material = (v.ColorIndex - 1) / Shades, shade = (v.ColorIndex - 1) % Shades;
        Rgba? basis = allShirt && material != Flesh ? kind.Shirt : material switch
        {
            Skin => kind.Skin, Shirt => kind.Shirt, Trousers => kind.Pants, Shoe => kind.Shoes, Hair => kind.Hair,
            Eye => kind.Eyes, Iron => kind.Belt, DarkWood => kind.Shoes * 0.7f, Flesh => kind.Mouth,
            _ => null,
        };
        if (basis is not { } c || v.ColorIndex == 0) return v.Color;
        // The ramp runs from 0.62 to 1.145 of the base; its middle is the kind's colour.
        float f = (0.62f + 0.075f * shade) / 0.88f;
        static byte B(float x) => (byte)Math.Clamp((int)MathF.Round(x * 255f), 0, 255);
        return new VoxColor(B(c.R * f), B(c.G * f), B(c.B * f), 255);
    }
}
