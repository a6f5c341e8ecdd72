using System.Globalization;

namespace Engine.UI;

/// <summary>An sRGB colour with straight alpha, 0-255 per channel.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the hash is optional). Returns false on anything else.</summary>
    public static bool TryParseHex(string text, out UiColor color)
    {
        color = White;
        var s = text.AsSpan().Trim();
        if (s.StartsWith("#")) s = s[1..];
        if (s.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            for (int i = 0; i < 3; i++) { wide[i * 2] = s[i]; wide[i * 2 + 1] = s[i]; }
            return TryParseHex(new string(wide), out color);
        }
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static UiColor Hex(string text) => TryParseHex(text, out var c) ? c : White;

    public UiColor WithAlpha(float alpha) => this with { A = ToByte(alpha * 255f) };

    /// <summary>Multiplies the alpha by <paramref name="factor"/> (0-1), as a canvas group fades its widgets.</summary>
    public UiColor Fade(float factor) => this with { A = ToByte(A * factor) };

    public UiColor Multiply(UiColor other) => new(
        ToByte(R * other.R / 255f), ToByte(G * other.G / 255f), ToByte(B * other.B / 255f), ToByte(A * other.A / 255f));

    /// <summary>Scales the colour channels: below 1 darkens, above 1 lightens toward white.</summary>
    public UiColor Shade(float factor) => factor <= 1f
        ? new UiColor(ToByte(R * factor), ToByte(G * factor), ToByte(B * factor), A)
        : Lerp(this, White with { A = A }, Math.Clamp(factor - 1f, 0f, 1f));

    /// <summary>The same brightness in grey (perceptual weights), alpha kept: how disabled controls are drawn.</summary>
    public UiColor Greyscale()
    {
        byte l = ToByte(R * 0.299f + G * 0.587f + B * 0.114f);
        return new UiColor(l, l, l, A);
    }

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new UiColor(ToByte(a.R + (b.R - a.R) * t), ToByte(a.G + (b.G - a.G) * t), ToByte(a.B + (b.B - a.B) * t), ToByte(a.A + (b.A - a.A) * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
