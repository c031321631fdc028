using System.Numerics;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.UI;

/// <summary>
/// A text label. Supports line breaks, word wrap, the nine alignments, and
/// <c>&lt;color=#RRGGBB(AA)&gt;…&lt;/color&gt;</c> spans (other tags such as &lt;b&gt; are dropped).
/// The glyph layout is rebuilt only when text, size, colour, font or rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<UIVertex> _glyphs = new(32);
    private readonly List<BaseMeshEffect> _effects = new(2);
    private readonly List<Color> _colorStack = new(2);
    private readonly List<float> _lineWidths = new(4);
    private VertexHelper? _vertexHelper;
    private const int ShortText = 16;
    // The characters are the source of truth; the string is made only when someone reads it,
    // so a label fed from a buffer every frame (a counting money label) allocates nothing.
    private char[] _chars = Array.Empty<char>();
    private int _length;
    private string? _textCache = "";
    private FontChain? _font;
    private int _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private int _layoutRectVersion = -1;
    private float _preferredWidth;
    private bool _brokeWord;
    private bool _bestFit;
    private int _minSize = 10;
    private int _fittedSize = 40;
    private int _layoutCount;

    public string text
    {
        get => _textCache ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(_textCache, value) || Chars.SequenceEqual(value)) return;
            Store(value);
            _textCache = value;
        }
    }

    /// <summary>Sets the text from characters, copying them only when they differ from what is shown.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return;
        Store(value);
        _textCache = null;
    }

    private ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    private void Store(ReadOnlySpan<char> value)
    {
        // Room for any short label from its first text on, so a count that gains a digit or a unit
        // mid-play (a money label) never grows the buffer then.
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(_chars.Length * 2, ShortText))];
        value.CopyTo(_chars);
        _length = value.Length;
        _dirty = true;
    }

    public FontChain? font { get => _font; set { _font = value; _dirty = true; } }
    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public TextAnchor alignment { get => _alignment; set { _alignment = value; _dirty = true; } }

    /// <summary>Wraps long lines at the rectangle's width (else they overflow).</summary>
    public bool wrap { get => _wrap; set { _wrap = value; _dirty = true; } }

    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; _dirty = true; } }

    /// <summary>
    /// Shrinks the font below <see cref="fontSize"/> (down to <see cref="resizeTextMinSize"/>)
    /// until the text fits its rectangle: no line wider than the box, no more lines than it holds.
    /// </summary>
    public bool resizeTextForBestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; _dirty = true; } } }

    /// <summary>The smallest size best fit may choose; below it the text overflows.</summary>
    public int resizeTextMinSize { get => _minSize; set { if (_minSize != value) { _minSize = value; _dirty = true; } } }

    /// <summary>The size the glyphs are laid out at: <see cref="fontSize"/>, or smaller when best fit shrank it.</summary>
    public int cachedFontSize
    {
        get
        {
            EnsureLayout();
            return _fittedSize;
        }
    }

    /// <summary>How many times the glyphs were laid out (a fit tries several sizes); for tests and benchmarks.</summary>
    public int LayoutCount => _layoutCount;

    /// <summary>Parses colour spans; off shows tags as typed.</summary>
    public bool supportRichText { get; set; } = true;

    public override void SetVerticesDirty() => _dirty = true;

    /// <summary>
    /// Width of the widest laid-out line, in canvas units. With wrapping on that is the widest
    /// line after wrapping in the box (best fit relies on it), so to size a box to its text,
    /// turn wrapping off first.
    /// </summary>
    public float preferredWidth
    {
        get
        {
            EnsureLayout();
            return _preferredWidth;
        }
    }

    /// <summary>The laid-out glyphs after effects (read-only view for tests and tools).</summary>
    public IReadOnlyList<UIVertex> Glyphs
    {
        get
        {
            EnsureLayout();
            return _glyphs;
        }
    }

    /// <summary>The visible characters, tags removed (what a player reads).</summary>
    public string PlainText
    {
        get
        {
            var chars = Chars;
            var sb = new System.Text.StringBuilder(chars.Length);
            var depth = 0;
            for (var i = 0; i < chars.Length; i++)
            {
                if (supportRichText && chars[i] == '<' && TryTag(chars, i, out var len, out var open, out _) && (open != 0 || depth > 0))
                {
                    depth += open == 1 ? 1 : open == 0 ? -1 : 0;
                    i += len - 1;
                    continue;
                }
                sb.Append(chars[i]);
            }
            return sb.ToString();
        }
    }

    private void EnsureLayout()
    {
        var v = transform.Version;
        if (!_dirty && v == _layoutRectVersion) return;
        _layoutRectVersion = v;
        _dirty = false;
        Fit();
        _effects.Clear();
        gameObject.GetComponents(_effects);
        if (_effects.Count > 0)
        {
            var vh = _vertexHelper ??= new VertexHelper(_glyphs);
            for (var i = 0; i < _effects.Count; i++)
                if (_effects[i].IsActive()) _effects[i].ModifyMesh(vh);
        }
    }

    // Laid out at the design size first; only a text that overflows is tried smaller, halving
    // the range each time, so a fit costs a handful of layouts and only when something changed.
    private void Fit()
    {
        var lines = Layout(_fontSize);
        _fittedSize = _fontSize;
        var min = Math.Min(_minSize, _fontSize);
        if (!_bestFit || Fits(lines, _fontSize) || min >= _fontSize) return;
        int lo = min, hi = _fontSize - 1;
        var best = min;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(Layout(mid), mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        Layout(best);
        _fittedSize = best;
    }

    private static bool IsWide(int cp) => cp >= 0x2E80 && cp != 0x3000;

    // A folder's slash and a hyphen that joins two parts ("Wuffle-save-2027…") may end a line,
    // so a path wraps between its parts rather than inside a name or a run of digits. A minus
    // sign, which follows a space, stays with its number.
    private static bool BreaksAfter(int cp) => cp is '/' or '\\' or '-';

    private static bool IsWordPart(int cp) => cp < 0x2E80 && (cp > 0xFFFF || char.IsLetterOrDigit((char)cp));

    // With best fit, a size at which a word had to be cut over two lines does not fit either:
    // a smaller size keeps the word whole.
    private bool Fits(int lines, int size)
    {
        if (_brokeWord) return false;
        var r = rectTransform.rect;
        if (_preferredWidth > r.width + 0.01f) return false;
        var f = _font ?? Engine.DefaultFont;
        if (f == null) return true;
        return lines * Engine.TextMeasurer.LineHeight(f, size) * _lineSpacing <= r.height + 0.01f;
    }

    /// <summary>Lays the glyphs out at a size; returns the number of lines.</summary>
    private int Layout(int fontSize)
    {
        _layoutCount++;
        _glyphs.Clear();
        _preferredWidth = 0;
        _brokeWord = false;
        var measurer = Engine.TextMeasurer;
        var f = _font ?? Engine.DefaultFont;
        var text = Chars;
        if (f == null || text.Length == 0) return 0;
        var size = (float)fontSize;
        var lineH = measurer.LineHeight(f, size) * _lineSpacing;
        var r = rectTransform.rect;
        var maxW = _wrap ? r.width : float.MaxValue;

        // Pass 1: glyphs on lines at x offsets, line index in position.Z for now.
        _colorStack.Clear();
        var current = color;
        var lineStart = 0;
        var previousStart = 0;
        var wrapped = false;
        var line = 0;
        float x = 0;
        var lastBreakGlyph = -1;
        var lineWidths = _lineWidths;
        lineWidths.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            // A closing tag with no span open is text, as typed.
            if (supportRichText && ch == '<' && TryTag(text, i, out var tagLen, out var open, out var tagColor) && (open != 0 || _colorStack.Count > 0))
            {
                if (open == 1) { _colorStack.Add(current); current = tagColor; current.a *= color.a; }
                else if (open == 0) { current = _colorStack[^1]; _colorStack.RemoveAt(_colorStack.Count - 1); }
                i += tagLen - 1;
                continue;
            }
            if (ch == '\n')
            {
                lineWidths.Add(x);
                line++;
                x = 0;
                lineStart = _glyphs.Count;
                wrapped = false;
                lastBreakGlyph = -1;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            var adv = measurer.Advance(f, cp, size);
            if (x + adv > maxW && x > 0 && cp != ' ')
            {
                // Break at the last space of the line when there is one, else before this glyph.
                var breakAt = lastBreakGlyph >= lineStart && lastBreakGlyph >= 0 ? lastBreakGlyph + 1 : _glyphs.Count;
                // Chinese and Japanese break between any two characters; a Latin word cut in two does not read.
                if (breakAt == _glyphs.Count && IsWordPart(cp) && _glyphs.Count > lineStart && IsWordPart(_glyphs[^1].codepoint)) _brokeWord = true;
                var shift = breakAt < _glyphs.Count ? _glyphs[breakAt].position.X : x;
                lineWidths.Add(TrimSpaceWidth(lineStart, breakAt, shift));
                line++;
                for (var g = breakAt; g < _glyphs.Count; g++)
                {
                    var gv = _glyphs[g];
                    gv.position = new Vector3(gv.position.X - shift, 0, line);
                    _glyphs[g] = gv;
                }
                x -= shift;
                previousStart = lineStart;
                lineStart = breakAt;
                wrapped = true;
                lastBreakGlyph = -1;
            }
            if (cp == ' ' || (BreaksAfter(cp) && _glyphs.Count > lineStart && IsWordPart(_glyphs[^1].codepoint))) lastBreakGlyph = _glyphs.Count;
            _glyphs.Add(new UIVertex { position = new Vector3(x, 0, line), color = current, codepoint = cp, size = adv });
            x += adv;
        }
        // A Chinese or Japanese text wrapped onto a last line of one lone character ("ダックスフン|ド")
        // reads badly: the line before hands it its last character.
        if (wrapped && _glyphs.Count - lineStart == 1 && lineStart - previousStart >= 3
            && IsWide(_glyphs[^1].codepoint) && IsWide(_glyphs[lineStart - 1].codepoint))
        {
            var moved = _glyphs[lineStart - 1];
            var advance = moved.size;
            lineWidths[^1] -= advance;
            moved.position = new Vector3(0, 0, line);
            _glyphs[lineStart - 1] = moved;
            var lone = _glyphs[^1];
            lone.position = new Vector3(lone.position.X + advance, 0, line);
            _glyphs[^1] = lone;
            x += advance;
        }
        lineWidths.Add(x);

        // Pass 2: alignment. The glyph's size field temporarily held its advance; it becomes the font size.
        var lines = line + 1;
        var totalH = lines * lineH;
        var col = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + totalH / 2,
            _ => r.yMin + totalH,
        };
        for (var i = 0; i < lineWidths.Count; i++) _preferredWidth = MathF.Max(_preferredWidth, lineWidths[i]);
        for (var g = 0; g < _glyphs.Count; g++)
        {
            var gv = _glyphs[g];
            var li = (int)gv.position.Z;
            var w = lineWidths[li];
            var left = col switch
            {
                0 => r.xMin,
                1 => r.center.X - w / 2,
                _ => r.xMax - w,
            };
            gv.position = new Vector3(left + gv.position.X, top - li * lineH, 0);
            gv.size = size;
            _glyphs[g] = gv;
        }
        return lines;
    }

    private float TrimSpaceWidth(int from, int to, float width)
    {
        while (to > from && _glyphs[to - 1].codepoint == ' ')
        {
            width -= _glyphs[to - 1].size;
            to--;
        }
        return width;
    }

    /// <summary>Recognises a tag at i: open = 1 for a colour span, 0 for its end, -1 for any other tag.</summary>
    private static bool TryTag(ReadOnlySpan<char> s, int i, out int length, out int open, out Color color)
    {
        length = 0; open = -1; color = Color.white;
        var after = s[(i + 1)..].IndexOf('>');
        if (after < 0) return false;
        var close = i + 1 + after;
        var tag = s.Slice(i + 1, close - i - 1);
        length = close - i + 1;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            if (!Color.TryParseHex(value, out color)) return false;
            open = 1;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { open = 0; return true; }
        if (tag is "b" or "/b" or "i" or "/i") return true;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override void Render(RenderContext ctx)
    {
        EnsureLayout();
        if (_glyphs.Count == 0) return;
        var f = _font ?? Engine.DefaultFont;
        if (f == null) return;
        var m = transform.localToWorldMatrix;
        var map = ctx.Map;
        var renderer = ctx.Renderer;
        var alpha = ctx.Alpha;
        var ppu = map.PixelsPerUnit;
        var scale = new Vector2(m.M11, m.M12).Length() * ppu;
        var rot = m.M12 == 0 && m.M11 > 0 ? 0f : -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        // The glyphs lie in the text's plane: screen = origin + x * xAxis + y * yAxis.
        var origin = map.ToScreen(new Vector3(m.M41, m.M42, m.M43));
        var xAxis = new Vector2(m.M11, -m.M12) * ppu;
        var yAxis = new Vector2(m.M21, -m.M22) * ppu;
        var glyphs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphs);
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.codepoint == ' ') continue;
            var c = g.color;
            c.a *= alpha;
            if (c.a <= 0) continue;
            var p = origin + xAxis * g.position.X + yAxis * g.position.Y;
            renderer.DrawGlyph(f, g.codepoint, p, g.size * scale, rot, c);
        }
    }
}
