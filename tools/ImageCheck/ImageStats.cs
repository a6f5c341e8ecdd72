/*
 * Reduces a decoded image to two figures, its number of distinct colours and its spread of
 * brightness, in one pass over the pixels.
 */
namespace ImageCheck;

public readonly record struct ImageSummary(int DistinctColors, double LumaDeviation);

public static class ImageStats
{
    /// <summary>Distinct RGB colours and the standard deviation of luminance (0-255 scale).</summary>
    public static ImageSummary Measure(PngImage image)
    {
        var colors = new HashSet<int>();
        double sum = 0, sumSq = 0;
        int n = image.Width * image.Height;
        var px = image.Rgba;
        for (int i = 0; i < n; i++)
        {
            int r = px[i * 4], g = px[i * 4 + 1], b = px[i * 4 + 2];
            // Packs the three channels into one int, so pixels that differ only in alpha count as
            // one colour.
            colors.Add((r << 16) | (g << 8) | b);
            double l = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += l; sumSq += l * l;
        }
        double mean = sum / Math.Max(n, 1);
        // Rounding can push the variance of a flat image just below zero, and Sqrt would then give
        // NaN.
        double variance = Math.Max(0, sumSq / Math.Max(n, 1) - mean * mean);
        return new ImageSummary(colors.Count, Math.Sqrt(variance));
    }
}
