/*
 * Takes the world as an image and puts it on the screen through a bright pass, two rounds of blur
 * and a final composite. The order per frame is BeginScene, the world drawing, EndScene, then
 * Present. The bloom images are half the scene's size and take turns as source and target. This
 * class owns its shaders and images, and Dispose releases both.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>
/// The "effect" pass: the world is drawn into an off-screen image, then bloom, colour grading,
/// edge smoothing and a vignette put it on the screen.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private readonly ShaderProgram _bright, _blur, _composite;
    private RenderTexture2D _scene, _bloomA, _bloomB;
    /// <summary>
    /// The size of the loaded images; a width of zero means none are loaded.
    /// </summary>
    private int _width, _height;

    private PostProcessor(ShaderProgram bright, ShaderProgram blur, ShaderProgram composite)
    {
        _bright = bright; _blur = blur; _composite = composite;
    }

    /// <summary>
    /// Returns null unless all three shaders load, so callers must be ready to draw without this
    /// pass.
    /// </summary>
    public static PostProcessor? Create(Log log)
    {
        var bright = ShaderFiles.Load(log, "screen.vs", "bright.fs");
        var blur = ShaderFiles.Load(log, "screen.vs", "blur.fs");
        var composite = ShaderFiles.Load(log, "screen.vs", "composite.fs");
        if (bright is { } b && blur is { } bl && composite is { } c)
            return new PostProcessor(new ShaderProgram(b), new ShaderProgram(bl), new ShaderProgram(c));
        log.Error("Post-processing is off: its shaders are missing or broken.");
        // Shaders that did load have no owner now, so they are released here.
        if (bright is { } x) RL.UnloadShader(x);
        if (blur is { } y) RL.UnloadShader(y);
        if (composite is { } z) RL.UnloadShader(z);
        return null;
    }

    /// <summary>Directs the world drawing into the off-screen image.</summary>
    public void BeginScene(int width, int height)
    {
        if (width != _width || height != _height) Resize(width, height);
        RL.BeginTextureMode(_scene);
        RL.ClearBackground(Color.Black);
    }

    public void EndScene() => RL.EndTextureMode();

    /// <summary>Draws the processed image onto the current target, which must be the screen.</summary>
    public void Present(RenderOptions options)
    {
        var half = new Rectangle(0, 0, _bloomA.Texture.Width, _bloomA.Texture.Height);

        Pass(_bright, _scene.Texture, _bloomA, half, () => _bright.Set("uThreshold", options.BloomThreshold));
        // Each round blurs sideways from A into B, then vertically from B back into A, because an
        // image cannot be read while it is drawn into. The result therefore ends in A, where the
        // composite reads it. The step is one bloom texel: a 1280 by 720 scene has 640 by 360
        // bloom images, giving 1/640 and 1/360.
        for (int i = 0; i < 2; i++)
        {
            Pass(_blur, _bloomA.Texture, _bloomB, half, () => _blur.Set("uDirection", new Vector2(1f / _bloomA.Texture.Width, 0f)));
            Pass(_blur, _bloomB.Texture, _bloomA, half, () => _blur.Set("uDirection", new Vector2(0f, 1f / _bloomA.Texture.Height)));
        }

        RL.BeginShaderMode(_composite.Shader);
        // Has to come after BeginShaderMode: the extra texture is bound for the current batch
        // only, and switching shaders flushes that batch and drops it.
        RL.SetShaderValueTexture(_composite.Shader, _composite.Loc("uBloom"), _bloomA.Texture);
        _composite.Set("uTexel", new Vector2(1f / _width, 1f / _height));
        _composite.Set("uBloomStrength", options.BloomStrength);
        _composite.Set("uSaturation", options.Saturation);
        _composite.Set("uVignette", options.Vignette);
        DrawFlipped(_scene.Texture, new Rectangle(0, 0, _width, _height));
        RL.EndShaderMode();
    }

    private static void Pass(ShaderProgram program, Texture2D source, RenderTexture2D target, Rectangle dest, Action setUniforms)
    {
        RL.BeginTextureMode(target);
        RL.BeginShaderMode(program.Shader);
        setUniforms();
        DrawFlipped(source, dest);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    // Off-screen images are stored bottom-up; a negative source height draws them the right way round.
    private static void DrawFlipped(Texture2D tex, Rectangle dest) =>
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0f, Color.White);

    private void Resize(int width, int height)
    {
        Unload();
        _width = Math.Max(width, 1);
        _height = Math.Max(height, 1);
        _scene = RL.LoadRenderTexture(_width, _height);
        // Halving rounds down, so a width of 1 would give 0; the floor of 1 keeps the image valid.
        _bloomA = RL.LoadRenderTexture(Math.Max(_width / 2, 1), Math.Max(_height / 2, 1));
        _bloomB = RL.LoadRenderTexture(Math.Max(_width / 2, 1), Math.Max(_height / 2, 1));
        foreach (var t in new[] { _scene.Texture, _bloomA.Texture, _bloomB.Texture })
        {
            // Bilinear filtering smooths the half-size bloom when it is stretched to full size.
            // Clamping stops blur samples past one edge from picking up colour from the opposite
            // edge.
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            RL.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    private void Unload()
    {
        if (_width == 0) return;
        RL.UnloadRenderTexture(_scene);
        RL.UnloadRenderTexture(_bloomA);
        RL.UnloadRenderTexture(_bloomB);
        // Zeroing the size makes a second call do nothing, so the images are not released twice.
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        _bright.Unload(); _blur.Unload(); _composite.Unload();
    }
}
