/*
 * Derives two pictures from an RGBA source without changing it. Silhouette swaps the colours and
 * keeps the alpha, while Selected builds a larger canvas with bands around the shape. For the
 * bands, Selected marks the opaque pixels, has DistanceField measure how far each canvas pixel
 * lies from them, and turns that distance into glow, ring and outline. Composition happens in
 * premultiplied floats, which are converted back to straight-alpha bytes at the end.
 */
namespace Quillo.Tools.PrizeArt;

/// <summary>The two derived pictures: a one-tint silhouette and a "selected" picture with a glow behind.</summary>
public static class Effects
{
    /// <summary>
    /// Must stay above GlowRadius: a shape touching the picture's edge is 32 pixels from the canvas
    /// border, where a glow of radius 31 has already faded to nothing.
    /// </summary>
    public const int SelectedMargin = 32;
    const float OutlineRadius = 8f;
    const float RingRadius = 11.5f;
    const float GlowRadius = 31f;

    public static Rgba Silhouette(Rgba picture, (byte R, byte G, byte B) tint)
    {
        var result = new Rgba(picture.Width, picture.Height);
        for (int i = 0; i < picture.Pixels.Length; i += 4)
        {
            result.Pixels[i] = tint.R;
            result.Pixels[i + 1] = tint.G;
            result.Pixels[i + 2] = tint.B;
            // Copying the alpha keeps the soft edges of the source in the silhouette.
            result.Pixels[i + 3] = picture.Pixels[i + 3];
        }
        return result;
    }

    /// <summary>
    /// The picture unchanged in size, centred on a canvas larger by the margin on every side, with a white
    /// sticker outline, a thin orange ring and a soft golden glow that follow its shape.
    /// </summary>
    public static Rgba Selected(Rgba picture)
    {
        int w = picture.Width + 2 * SelectedMargin, h = picture.Height + 2 * SelectedMargin;
        var canvas = new float[w * h * 4]; // premultiplied while composing
        var inside = new bool[w * h];
        // Pixels at least half opaque count as the shape, so faint edge pixels don't push the
        // bands outwards.
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                inside[(y + SelectedMargin) * w + x + SelectedMargin] = picture.Alpha(x, y) >= 128;
        var distance = DistanceField(inside, w, h);

        for (int p = 0; p < w * h; p++)
        {
            float d = distance[p];
            // The glow is full up to the ring's radius and gone at GlowRadius. Halfway, at d =
            // 21.25, glowT is 0.5 and the glow is about 0.38.
            float glowT = Math.Clamp((d - RingRadius) / (GlowRadius - RingRadius), 0f, 1f);
            float glow = MathF.Pow(1f - glowT, 1.4f);
            // Painted back to front. The ring is a full disc too, and shows as a ring only because
            // the white outline then covers its inner 8 pixels.
            Over(canvas, p, 1f, 0.84f, 0.2f, glow);
            Over(canvas, p, 1f, 0.6f, 0.1f, Coverage(d, RingRadius));
            Over(canvas, p, 1f, 1f, 1f, Coverage(d, OutlineRadius));
        }
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int s = (y * picture.Width + x) * 4;
                int p = (y + SelectedMargin) * w + x + SelectedMargin;
                Over(canvas, p, picture.Pixels[s] / 255f, picture.Pixels[s + 1] / 255f, picture.Pixels[s + 2] / 255f, picture.Pixels[s + 3] / 255f);
            }

        var result = new Rgba(w, h);
        for (int p = 0; p < w * h; p++)
        {
            // Rgba holds straight alpha, so the premultiplied colour is divided by alpha; fully
            // transparent pixels skip the division by zero and become black.
            float a = canvas[p * 4 + 3];
            for (int c = 0; c < 3; c++)
                result.Pixels[p * 4 + c] = a > 0 ? ToByte(canvas[p * 4 + c] / a) : (byte)0;
            result.Pixels[p * 4 + 3] = ToByte(a);
        }
        return result;
    }

    // One pixel of anti-aliasing at the edge of a band of the given radius around the shape.
    static float Coverage(float d, float radius) => Math.Clamp(radius + 0.5f - d, 0f, 1f);

    /// <summary>
    /// Source-over blending: r, g and b come in straight and are multiplied by a here, while the
    /// canvas is already premultiplied. Half-opaque white over opaque black gives colour 0.5 and
    /// alpha 1.
    /// </summary>
    static void Over(float[] canvas, int p, float r, float g, float b, float a)
    {
        if (a <= 0) return;
        int i = p * 4;
        float keep = 1f - a;
        canvas[i] = r * a + canvas[i] * keep;
        canvas[i + 1] = g * a + canvas[i + 1] * keep;
        canvas[i + 2] = b * a + canvas[i + 2] * keep;
        canvas[i + 3] = a + canvas[i + 3] * keep;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Euclidean distance from each pixel to the nearest inside pixel (Felzenszwalb and Huttenlocher).</summary>
    public static float[] DistanceField(bool[] inside, int w, int h)
    {
        // Large but finite, since subtracting two infinities in Transform1D would give NaN. With
        // no inside pixel at all, every distance comes out as 1e6, beyond every band.
        const double Far = 1e12;
        var grid = new double[w * h];
        for (int i = 0; i < grid.Length; i++) grid[i] = inside[i] ? 0 : Far;
        int n = Math.Max(w, h);
        var f = new double[n];
        var d = new double[n];
        var v = new int[n];
        var z = new double[n + 1];
        // Squared distances separate by axis: the columns pass finds the vertical part and the
        // rows pass adds the horizontal part to it. The square root must wait until the second
        // pass has run.
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = grid[y * w + x];
            Transform1D(f, w, d, v, z);
            for (int x = 0; x < w; x++) grid[y * w + x] = Math.Sqrt(d[x]);
        }
        return grid.Select(g => (float)g).ToArray();
    }

    /// <summary>
    /// Sets d[q] to the minimum over r of (q - r)² + f[r], in linear time. Each r is a parabola; v
    /// lists those on the lower envelope from left to right, and z[k] to z[k + 1] is the range
    /// where v[k] is lowest.
    /// </summary>
    static void Transform1D(double[] f, int n, double[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s;
            while (true)
            {
                int r = v[k];
                // The point where the parabolas of q and r cross. With f zero at both r = 0 and q
                // = 4 it is 16 / 8 = 2, the midpoint.
                s = ((f[q] + (double)q * q) - (f[r] + (double)r * r)) / (2.0 * q - 2.0 * r);
                // A crossing at or before the start of v[k]'s range means that parabola is hidden,
                // so it is dropped and the one before it is tried. The negative infinity in z[0]
                // ends the loop before k goes below 0.
                if (s > z[k]) break;
                k--;
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        // Second scan: q only grows, so k only moves forward, and the infinity after the last
        // range stops it.
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            double diff = q - v[k];
            d[q] = diff * diff + f[v[k]];
        }
    }
}
