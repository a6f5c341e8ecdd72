namespace Engine.Vox;

/// <summary>Palettes indexed by colour index (0..255); index 0 is the empty colour.</summary>
public static class VoxPalette
{
    public const int Entries = 256;

    // The editor's default palette: a 6-step colour cube from white down to near black (pure black
    // left out), then ten-step ramps of red, green, blue and grey on the values the cube skips.
    private static readonly byte[] CubeSteps = { 255, 204, 153, 102, 51, 0 };
    private static readonly byte[] RampSteps = { 0xee, 0xdd, 0xbb, 0xaa, 0x88, 0x77, 0x55, 0x44, 0x22, 0x11 };

    /// <summary>A fresh copy of the palette used when a file has no RGBA chunk.</summary>
    public static VoxColor[] CreateDefault()
    {
        var palette = new VoxColor[Entries];
        int i = 1;
        foreach (byte r in CubeSteps)
            foreach (byte g in CubeSteps)
                foreach (byte b in CubeSteps)
                    if (i < 216) palette[i++] = new VoxColor(r, g, b, 255);
        foreach (byte s in RampSteps) palette[i++] = new VoxColor(s, 0, 0, 255);
        foreach (byte s in RampSteps) palette[i++] = new VoxColor(0, s, 0, 255);
        foreach (byte s in RampSteps) palette[i++] = new VoxColor(0, 0, s, 255);
        foreach (byte s in RampSteps) palette[i++] = new VoxColor(s, s, s, 255);
        return palette;
    }

    /// <summary>The palette of an RGBA chunk: its entry i colours index i + 1; its last entry is unused.</summary>
    public static VoxColor[] FromRgbaChunk(ReadOnlySpan<byte> content)
    {
        var palette = new VoxColor[Entries];
        for (int i = 0; i < Entries - 1; i++)
            palette[i + 1] = new VoxColor(content[i * 4], content[i * 4 + 1], content[i * 4 + 2], content[i * 4 + 3]);
        return palette;
    }
}
