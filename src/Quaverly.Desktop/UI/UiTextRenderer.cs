using System.Numerics;
using System.Text;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Raylib_cs;
using Image = Quaverly.Engine.UI.Image;
using RayFont = Raylib_cs.Font;

namespace Quaverly.Desktop.UI;

/// <summary>
/// Draws labels with the font loaded at their on-screen pixel size: lines broken at '\n' and, when wrapping,
/// at the rectangle's width; aligned in the rectangle; turned with it about its pivot. A label's lines are laid
/// out again only when its text, size, width or font changes.
/// </summary>
internal sealed class UiTextRenderer(UiFontCache fonts)
{
    /// <summary>Line pitch as a share of the font size, as fonts of this family space their lines.</summary>
    private const float LinePitch = 1.15f;

    private sealed class Layout
    {
        public string Text = "";
        public string? Path;
        public float DrawSize;
        public int WidthPixels;
        public HorizontalWrapMode Wrap;
        public readonly List<(byte[] Utf8, float Width)> Lines = new();
    }

    private readonly Dictionary<Text, Layout> _layouts = new();
    private readonly List<Text> _dead = new();
    private readonly List<string> _lineBuffer = new();
    private string? _defaultPath;
    private bool _defaultResolved;

    public unsafe void Draw(in UIDrawItem item, Text text, int screenHeight)
    {
        if (text.text.Length == 0) return;
        float scaleY = item.PixelScale, scaleX = item.AxisX.Length();
        float drawSize = text.fontSize * scaleY;
        if (drawSize < 1f || scaleX == 0f) return;

        bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        string? path = text.font is { } f ? (bold ? f.BoldFilePath : f.FilePath) : DefaultPath();
        var (font, isDefault) = fonts.Get(path, drawSize);
        // raylib's own font is drawn with a gap of a tenth of its size between letters; TrueType advances need none.
        float spacing = isDefault ? drawSize / 10f : 0f;

        var rect = item.Rect;
        float widthPx = rect.width * scaleX, heightPx = rect.height * scaleY;
        var layout = GetLayout(text, isDefault ? null : path, font, drawSize, spacing, widthPx);

        float lineHeight = drawSize * LinePitch * text.lineSpacing;
        int count = layout.Lines.Count;
        if (text.verticalOverflow == VerticalWrapMode.Truncate && count > 1 && lineHeight > 0f)
        {
            // Lines that would run out of the bottom are dropped; the first line always shows.
            int fit = (int)MathF.Floor((heightPx - drawSize) / lineHeight + 1e-3f) + 1;
            count = Math.Clamp(fit, 1, count);
        }
        float blockHeight = (count - 1) * lineHeight + drawSize;
        float top = text.alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (heightPx - blockHeight) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => heightPx - blockHeight,
            _ => 0f,
        };

        var position = new Vector2(item.Origin.X, screenHeight - item.Origin.Y);
        float rotation = -item.RotationDegrees;
        var color = CanvasLayer.ToRay(item.Color);
        for (int i = 0; i < count; i++)
        {
            var (utf8, lineWidth) = layout.Lines[i];
            float left = text.alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (widthPx - lineWidth) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => widthPx - lineWidth,
                _ => 0f,
            };
            // The line's top-left corner from the pivot, x right and y up, before the element's turn.
            float dx = rect.xMin * scaleX + left;
            float dyUp = rect.yMax * scaleY - (top + i * lineHeight);
            fixed (byte* p = utf8)
                Raylib.DrawTextPro(font, (sbyte*)p, position, new Vector2(-dx, dyUp), rotation, drawSize, spacing, color);
        }
    }

    private string? DefaultPath()
    {
        if (_defaultResolved) return _defaultPath;
        _defaultResolved = true;
        try
        {
            _defaultPath = BuiltinFonts.Current.Get(BuiltinFonts.LegacyRuntime).FilePath;
        }
        catch (ArgumentException)
        {
            _defaultPath = null;
        }
        return _defaultPath;
    }

    private Layout GetLayout(Text text, string? path, RayFont font, float drawSize, float spacing, float widthPx)
    {
        int width = (int)MathF.Round(widthPx);
        if (_layouts.TryGetValue(text, out var layout)
            && string.Equals(layout.Text, text.text, StringComparison.Ordinal) && layout.Path == path && layout.DrawSize == drawSize
            && layout.WidthPixels == width && layout.Wrap == text.horizontalOverflow)
            return layout;

        layout ??= new Layout();
        _layouts[text] = layout;
        layout.Text = text.text;
        layout.Path = path;
        layout.DrawSize = drawSize;
        layout.WidthPixels = width;
        layout.Wrap = text.horizontalOverflow;
        layout.Lines.Clear();

        _lineBuffer.Clear();
        BreakLines(text.text, text.horizontalOverflow == HorizontalWrapMode.Wrap ? widthPx : float.PositiveInfinity,
            s => Raylib.MeasureTextEx(font, s, drawSize, spacing).X, _lineBuffer);
        foreach (var line in _lineBuffer)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            layout.Lines.Add((bytes, Raylib.MeasureTextEx(font, line, drawSize, spacing).X));
        }
        return layout;
    }

    /// <summary>Splits at line breaks and, where a line is wider than <paramref name="maxWidth"/>, between words (inside a word too long alone).</summary>
    internal static void BreakLines(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (float.IsPositiveInfinity(maxWidth) || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (measure(word) <= maxWidth)
                {
                    line.Append(word);
                    continue;
                }
                foreach (char ch in word)
                {
                    if (line.Length > 0 && measure(line.ToString() + ch) > maxWidth)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    line.Append(ch);
                }
            }
            lines.Add(line.ToString());
        }
    }

    /// <summary>Forgets the layouts of destroyed labels.</summary>
    public void Sweep()
    {
        foreach (var text in _layouts.Keys)
            if (!text.IsAlive()) _dead.Add(text);
        foreach (var text in _dead) _layouts.Remove(text);
        _dead.Clear();
    }
}
