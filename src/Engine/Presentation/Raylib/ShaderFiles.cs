/*
 * Reads vertex and fragment shader source from the content folder, compiles it, and wraps the
 * result so that uniforms can be set by name. Load checks both files, passes each through Expand
 * and returns null after logging a failure, so callers test the result before they build a
 * ShaderProgram from it. The program looks up a uniform's location on first use and keeps it for
 * later calls, until Unload frees the shader.
 */
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>Loads GLSL pairs from content/shaders beside the executable.</summary>
internal static class ShaderFiles
{
    public static string Folder => Engine.Content.ContentFolder.Locate("shaders");

    /// <summary>The compiled pair, or null with an error logged; callers fall back to plainer drawing.</summary>
    public static Shader? Load(Log log, string vertexFile, string fragmentFile)
    {
        string vs = Path.Combine(Folder, vertexFile), fs = Path.Combine(Folder, fragmentFile);
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            log.Error($"Shader files '{vertexFile}'/'{fragmentFile}' are missing from {Folder}.");
            return null;
        }
        Shader shader;
        // An include that does not exist also ends in the catch below, since FileNotFoundException
        // is an IOException.
        try { shader = RL.LoadShaderFromMemory(Expand(vs), Expand(fs)); }
        catch (IOException ex)
        {
            log.Error($"Shader '{vertexFile}'/'{fragmentFile}' could not be read: {ex.Message}");
            return null;
        }
        // After a failed compile the library can hand back its default shader instead of id 0, so
        // both ids count as failure.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"Shader '{vertexFile}'/'{fragmentFile}' did not compile; drawing without it.");
            return null;
        }
        return shader;
    }

    // GLSL has no includes; a line `#include "file"` is replaced by that file from the same folder.
    private static string Expand(string path)
    {
        var sb = new System.Text.StringBuilder();
        foreach (string line in File.ReadLines(path))
        {
            string t = line.Trim();
            // The prefix is 10 characters long, so [10..^1] keeps what stands between the quotes:
            // #include "a.glsl" gives a.glsl. The inserted text is not scanned again, so includes
            // do not nest.
            if (t.StartsWith("#include \"", StringComparison.Ordinal) && t.EndsWith('"'))
                sb.AppendLine(File.ReadAllText(Path.Combine(Folder, t[10..^1])));
            else sb.AppendLine(line);
        }
        return sb.ToString();
    }
}

/// <summary>A shader with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public int Loc(string name)
    {
        // A name the shader lacks is stored too, as -1, so it is not looked up again.
        if (!_locations.TryGetValue(name, out int loc)) _locations[name] = loc = RL.GetShaderLocation(Shader, name);
        return loc;
    }

    public void Set(string name, float v) => RL.SetShaderValue(Shader, Loc(name), v, ShaderUniformDataType.Float);
    public void Set(string name, int v) => RL.SetShaderValue(Shader, Loc(name), v, ShaderUniformDataType.Int);
    public void Set(string name, System.Numerics.Vector2 v) => RL.SetShaderValue(Shader, Loc(name), v, ShaderUniformDataType.Vec2);
    public void Set(string name, System.Numerics.Vector3 v) => RL.SetShaderValue(Shader, Loc(name), v, ShaderUniformDataType.Vec3);
    /// <summary>
    /// At least one element is sent even when count is 0, so the array must not be empty.
    /// </summary>
    public void SetArray(string name, System.Numerics.Vector3[] v, int count) =>
        RL.SetShaderValueV(Shader, Loc(name), v, ShaderUniformDataType.Vec3, Math.Max(count, 1));
    public void SetArray(string name, float[] v, int count) =>
        RL.SetShaderValueV(Shader, Loc(name), v, ShaderUniformDataType.Float, Math.Max(count, 1));
    public void SetMatrix(string name, System.Numerics.Matrix4x4 gameMatrix) =>
        RL.SetShaderValueMatrix(Shader, Loc(name), RaylibConvert.ToLibrary(gameMatrix));

    public void Unload() => RL.UnloadShader(Shader);
}
