using System.Numerics;
using RagdollArena.Engine.Rendering;
using Raylib_cs;
using EngineColor = RagdollArena.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace RagdollArena.Desktop;

/// <summary>
/// The stroke font's glyphs kept as pictures, one per glyph and text size, in one texture. A glyph
/// drawn from its strokes is a few dozen capsules, hundreds of vertices; a software renderer pays
/// for every one, and menus are mostly text. From here each glyph is one textured quad, tinted.
/// A glyph seen for the first time is drawn from strokes in that frame and put into the texture
/// before the next one, all at once, so the frame never switches targets half way. Used only
/// without multisampling: the pictures hold the same hard-edged pixels the strokes would give.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int Side = 2048;

    /// <summary>Space around each picture, so neighbours never bleed into each other.</summary>
    private const int Pad = 1;

    /// <summary>Text sizes are kept in steps of a quarter pixel.</summary>
    private const float SizeSteps = 4f;

    /// <summary>Bigger text is drawn from strokes: few glyphs, and each would take a large cell.</summary>
    public const float LargestSize = 160f;

    private readonly Dictionary<long, Cell> _cells = new(1024);
    private readonly List<(int Glyph, int SizeKey)> _wanted = new(256);
    private readonly HashSet<long> _wantedKeys = new(256);
    private RenderTexture2D _target;
    private bool _loaded;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    /// <summary>Pictures made so far (all of them, over the run).</summary>
    public int Baked { get; private set; }

    /// <summary>Times the texture filled up and started again.</summary>
    public int Restarts { get; private set; }

    /// <summary>Draws a glyph from its picture; false when there is none yet (it is then made before the next frame).</summary>
    public bool TryDraw(int glyph, Vector2 origin, float sizePx, RayColor tint)
    {
        var sizeKey = (int)MathF.Round(sizePx * SizeSteps);
        var key = Key(glyph, sizeKey);
        if (!_cells.TryGetValue(key, out var cell))
        {
            if (_wantedKeys.Add(key))
            {
                _wanted.Add((glyph, sizeKey));
            }
            return false;
        }
        if (cell.Width == 0)
        {
            return true;
        }
        // The picture's corner lands on a whole pixel, as the strokes' pixels would.
        var x = MathF.Round(origin.X + cell.InkX);
        var y = MathF.Round(origin.Y + cell.InkY);
        var source = new Rectangle(cell.X, Side - cell.Y - cell.Height, cell.Width, -cell.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(x, y, cell.Width, cell.Height), Vector2.Zero, 0f, tint);
        return true;
    }

    /// <summary>Makes the pictures asked for since the last frame; call between frames.</summary>
    public void BakeWanted(IRenderer strokes)
    {
        if (_wanted.Count == 0)
        {
            return;
        }
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(Side, Side);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _loaded = true;
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
        Raylib.BeginTextureMode(_target);
        foreach (var (glyph, sizeKey) in _wanted)
        {
            if (!Bake(strokes, glyph, sizeKey))
            {
                // Full: start the texture again; what is still used is made again as it is met.
                Restarts++;
                _cells.Clear();
                _shelfX = _shelfY = _shelfHeight = 0;
                Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
                Bake(strokes, glyph, sizeKey);
            }
        }
        Raylib.EndTextureMode();
        _wanted.Clear();
        _wantedKeys.Clear();
    }

    private bool Bake(IRenderer strokes, int glyph, int sizeKey)
    {
        var size = sizeKey / SizeSteps;
        var (min, max) = StrokeFont.GlyphInk(glyph, size);
        var key = Key(glyph, sizeKey);
        if (max.X <= min.X)
        {
            _cells[key] = default;
            return true;
        }
        var inkX = MathF.Floor(min.X) - Pad;
        var inkY = MathF.Floor(min.Y) - Pad;
        var width = (int)MathF.Ceiling(max.X) + Pad - (int)inkX;
        var height = (int)MathF.Ceiling(max.Y) + Pad - (int)inkY;
        if (_shelfX + width > Side)
        {
            _shelfX = 0;
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
        }
        if (_shelfY + height > Side)
        {
            return false;
        }
        var cell = new Cell(_shelfX, _shelfY, width, height, inkX, inkY);
        StrokeFont.DrawGlyph(strokes, glyph, new Vector2(cell.X - inkX, cell.Y - inkY), size, EngineColor.White);
        _cells[key] = cell;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        Baked++;
        return true;
    }

    private static long Key(int glyph, int sizeKey) => ((long)glyph << 32) | (uint)sizeKey;

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }

    /// <summary>Where a picture sits in the texture, and where its corner is from the glyph's origin.</summary>
    private readonly record struct Cell(int X, int Y, int Width, int Height, float InkX, float InkY);
}
