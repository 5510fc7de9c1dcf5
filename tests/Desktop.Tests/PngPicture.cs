/*
 * Decodes a picture into managed memory so that tests can judge a screenshot by its colours. Load
 * is the only way in: it copies the pixels and frees raylib's buffers, so an instance needs no
 * disposal.
 */
using Raylib_cs;

namespace RagdollArena.Desktop.Tests;

/// <summary>A decoded PNG's pixels, read with raylib's image loader (no window needed).</summary>
public sealed class PngPicture
{
    private PngPicture(int width, int height, (byte R, byte G, byte B)[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<(byte R, byte G, byte B)> Pixels { get; }

    public static unsafe PngPicture Load(string path)
    {
        // Keeps raylib's informational lines out of the test output; the level is set for the
        // whole process.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        // Raylib reports an unreadable file by returning an empty image, not by throwing.
        Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a picture raylib can read");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // Row by row from the top left, so pixel (x, y) is at y * Width + x. Alpha is
                // dropped.
                var pixels = new (byte, byte, byte)[image.Width * image.Height];
                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] = (colors[i].R, colors[i].G, colors[i].B);
                }
                return new PngPicture(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColours() => Pixels.Distinct().Count();

    /// <summary>Pixels within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public int CountNear(byte r, byte g, byte b, int tolerance) =>
        Pixels.Count(p => Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance);

    /// <summary>The share of the picture taken by its most common colour.</summary>
    public double LargestColourShare() => Pixels.GroupBy(p => p).Max(g => g.Count()) / (double)Pixels.Count;
}
