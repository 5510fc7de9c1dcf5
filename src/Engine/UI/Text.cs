using System.Numerics;
using RagdollArena.Engine.Rendering;

namespace RagdollArena.Engine.UI;

/// <summary>
/// A label: one line, or several split at '\n', centred vertically in its rectangle and aligned
/// left, centre or right. Texts let the pointer through by default, so a label on a button does not
/// hide the button.
/// </summary>
public sealed class Text : Graphic
{
    private readonly string[] _single = [""];
    private string _value = "";
    private string[] _lines;
    private float[] _widths = [0];
    private float _measuredPx = -1;

    public Text() => _lines = _single;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value)
            {
                return;
            }
            _value = value;
            if (value.Contains('\n', StringComparison.Ordinal))
            {
                _lines = value.Split('\n');
            }
            else
            {
                _single[0] = value;
                _lines = _single;
            }
            if (_widths.Length < _lines.Length)
            {
                _widths = new float[_lines.Length];
            }
            _measuredPx = -1;
        }
    }

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 32;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Draws smaller when the text would not fit its rectangle, never larger.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A copy drawn underneath, offset by <see cref="ShadowOffset"/> reference units; clear = none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    [ThreadStatic]
    private static float _sizeScale;

    /// <summary>The player's text size, scaling every text of the game (1 = as designed).</summary>
    public static float SizeScale
    {
        get => _sizeScale > 0 ? _sizeScale : 1f;
        set => _sizeScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    internal override void Draw(UiDrawContext ctx, in UiRect rect, Vector2 scale)
    {
        if (_value.Length == 0 || FontSize <= 0)
        {
            return;
        }
        var color = DrawnColor;
        if (color.A <= 0 || !ctx.Clip.Contains(rect.Center))
        {
            return;
        }
        var r = ctx.Renderer;
        var px = FontSize * MathF.Abs(scale.Y) * ctx.ScaleFactor * SizeScale;
        var screen = ctx.ToScreen(rect);
        var widest = Measure(r, px);
        var blockHeight = px * (1 + ((_lines.Length - 1) * LineSpacing));
        if (ShrinkToFit && px > 0)
        {
            var fit = MathF.Min(widest > screen.Width ? screen.Width / widest : 1, blockHeight > screen.Height ? screen.Height / blockHeight : 1);
            if (fit < 1)
            {
                px *= fit;
                widest = Measure(r, px);
                blockHeight = px * (1 + ((_lines.Length - 1) * LineSpacing));
            }
        }
        var top = screen.Y + ((screen.Height - blockHeight) * 0.5f);
        var shadow = ShadowColor.A > 0 ? new Vector2(ShadowOffset.X, -ShadowOffset.Y) * ctx.ScaleFactor : Vector2.Zero;
        for (var i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            var x = Alignment switch
            {
                TextAlign.Left => screen.X,
                TextAlign.Right => screen.XMax - _widths[i],
                _ => screen.X + ((screen.Width - _widths[i]) * 0.5f),
            };
            var p = new Vector2(x, top + (i * px * LineSpacing));
            if (shadow != Vector2.Zero)
            {
                r.DrawText(line, p + shadow, px, ShadowColor);
            }
            r.DrawText(line, p, px, color);
        }
    }

    /// <summary>Width of the widest line at that pixel size; measured again only when text or size change.</summary>
    private float Measure(IRenderer r, float px)
    {
        if (px != _measuredPx)
        {
            _measuredPx = px;
            for (var i = 0; i < _lines.Length; i++)
            {
                _widths[i] = _lines[i].Length == 0 ? 0 : r.MeasureText(_lines[i], px).X;
            }
        }
        var widest = 0f;
        for (var i = 0; i < _lines.Length; i++)
        {
            widest = MathF.Max(widest, _widths[i]);
        }
        return widest;
    }
}
