using System.Numerics;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>A piece of a label's text with one weight.</summary>
public readonly record struct TextRun(string Text, bool Bold);

public enum TextAlignment { Left, Center, Right }
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>Whether a label's size follows its text: not at all, its height (for wrapped text), or both.</summary>
public enum LabelAutoSize { None, Height, Both }

/// <summary>
/// Text in a rectangle: font size in virtual pixels, colour, alignment, optional word wrapping at the rectangle's
/// width, and inline bold markup "[b]...[/b]". Line breaks ("\n") are kept.
/// </summary>
public class UILabel : Widget
{
    private string _text = "";
    private List<TextRun>? _runs;

    private readonly List<Piece> _pieces = new();
    private readonly List<float> _lineWidths = new();
    private string? _layoutText;
    private float _layoutSize;
    private float _layoutWrap;
    private bool _layoutBold;
    private bool _layoutWrapOn;
    private IRenderBackend? _layoutBackend;

    private struct Piece
    {
        public string Text;
        public bool Bold;
        public float X;
        public float Width;
        public int Line;
    }

    private float? _fontSize;

    public float FontSize
    {
        get => _fontSize ?? Style.FontBody;
        set => _fontSize = value;
    }

    /// <summary>Bold for the whole text, markup or not.</summary>
    public bool Bold;
    public TextAlignment Alignment = TextAlignment.Left;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;
    public bool Wrap;
    public LabelAutoSize AutoSize;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.25f;

    public UILabel()
    {
        Size = new Vector2(200, 30);
    }

    protected override Color DefaultColor => Style.Text;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>Set while the text is a localisation term that has no translation; debug builds show it in the warning colour.</summary>
    public bool IsMissingTerm { get; set; }

    /// <summary>The text split by the bold markup.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= ParseMarkup(_text);

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            var runs = Runs;
            if (runs.Count == 1) return runs[0].Text;
            var sb = new StringBuilder();
            foreach (var r in runs) sb.Append(r.Text);
            return sb.ToString();
        }
    }

    /// <summary>
    /// Splits text at "[b]" and "[/b]". Bold nests (two opens need two closes); an unclosed "[b]" runs to the end and a
    /// stray "[/b]" is dropped. "[[" is one literal "[" (see <see cref="EscapeMarkup"/>). Anything else in brackets is text.
    /// </summary>
    /// <summary>Text from outside (a player's name) shown as written, never read as markup.</summary>
    public static string EscapeMarkup(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("[", "[[", StringComparison.Ordinal);

    public static List<TextRun> ParseMarkup(string text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (!text.Contains('[')) { runs.Add(new TextRun(text, false)); return runs; }
        var sb = new StringBuilder();
        int bold = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                if (string.CompareOrdinal(text, i, "[[", 0, 2) == 0) { sb.Append('['); i += 2; continue; }
                if (string.CompareOrdinal(text, i, "[b]", 0, 3) == 0) { Flush(); bold++; i += 3; continue; }
                if (string.CompareOrdinal(text, i, "[/b]", 0, 4) == 0) { Flush(); if (bold > 0) bold--; i += 4; continue; }
            }
            sb.Append(text[i++]);
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            var isBold = bold > 0;
            if (runs.Count > 0 && runs[^1].Bold == isBold) runs[^1] = new TextRun(runs[^1].Text + sb, isBold);
            else runs.Add(new TextRun(sb.ToString(), isBold));
            sb.Clear();
        }
    }

    /// <summary>The size of the laid-out text in virtual pixels (wrapped at the current width when wrapping).</summary>
    public Vector2 TextSize
    {
        get
        {
            var rt = GameObject.Runtime;
            EnsureLayout(rt.Renderer, rt.Fonts, LocalRect.Width);
            return BlockSize();
        }
    }

    /// <summary>Resizes the label to its text now, as its auto-size asks.</summary>
    public void UpdateAutoSize()
    {
        if (AutoSize == LabelAutoSize.None) return;
        var rect = LocalRect;
        var rt = GameObject.Runtime;
        EnsureLayout(rt.Renderer, rt.Fonts, AutoSize == LabelAutoSize.Both ? float.PositiveInfinity : rect.Width);
        var block = BlockSize();
        if (AutoSize == LabelAutoSize.Both) Size.X += block.X - rect.Width;
        Size.Y += block.Y - rect.Height;
    }

    protected internal override void LateUpdate()
    {
        if (AutoSize != LabelAutoSize.None) UpdateAutoSize();
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var scale = ctx.Scale;
        var rect = ctx.Rect;
        EnsureLayout(ctx.Backend, ctx.Fonts, scale > 0 ? rect.Width / scale : rect.Width);
        var color = IsMissingTerm && BuildFlags.IsDebugBuild ? Style.Warning : Color;
        color = ctx.Tint(color);
        var lineHeight = FontSize * LineSpacing * scale;
        var blockHeight = _lineWidths.Count * lineHeight;
        float y0 = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Bottom - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2,
        };
        var size = FontSize * scale;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (string.IsNullOrWhiteSpace(p.Text)) continue;
            var lineWidth = _lineWidths[p.Line] * scale;
            float x0 = Alignment switch
            {
                TextAlignment.Center => rect.X + (rect.Width - lineWidth) / 2,
                TextAlignment.Right => rect.Right - lineWidth,
                _ => rect.X,
            };
            var at = new Vector2(x0 + p.X * scale, y0 + p.Line * lineHeight + (lineHeight - size) / 2);
            ctx.Backend.DrawText(ctx.Fonts.Get(p.Bold), p.Text, at, size, 0, color);
        }
    }

    private Vector2 BlockSize()
    {
        float w = 0;
        foreach (var lw in _lineWidths) w = MathF.Max(w, lw);
        return new Vector2(w, _lineWidths.Count * FontSize * LineSpacing);
    }

    // ---- line layout (cached until the text, size, width or device changes) ----

    private void EnsureLayout(IRenderBackend? backend, FontLibrary? fonts, float width)
    {
        var wrapOn = Wrap && !float.IsInfinity(width);
        if (ReferenceEquals(_layoutText, _text) && _layoutSize == FontSize && _layoutBold == Bold && _layoutBackend == backend
            && _layoutWrapOn == wrapOn && (!wrapOn || MathF.Abs(_layoutWrap - width) < 0.01f))
            return;
        _layoutText = _text;
        _layoutSize = FontSize;
        _layoutBold = Bold;
        _layoutBackend = backend;
        _layoutWrapOn = wrapOn;
        _layoutWrap = width;
        _pieces.Clear();
        _lineWidths.Clear();
        if (_text.Length == 0) return;

        int line = 0;
        float x = 0;
        float lineEnd = 0;
        foreach (var run in Runs)
        {
            var bold = run.Bold || Bold;
            var s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    _lineWidths.Add(lineEnd);
                    line++; x = 0; lineEnd = 0;
                    i++;
                    continue;
                }
                bool space = s[i] == ' ';
                int j = i;
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ') == space) j++;
                var token = s.Substring(i, j - i);
                i = j;
                var w = Measure(backend, fonts, token, bold);
                if (!space && wrapOn && x > 0 && x + w > width)
                {
                    _lineWidths.Add(lineEnd);
                    line++; x = 0; lineEnd = 0;
                }
                Append(token, bold, x, w, line);
                x += w;
                if (!space) lineEnd = x;
            }
        }
        _lineWidths.Add(lineEnd);
    }

    private void Append(string text, bool bold, float x, float w, int line)
    {
        if (_pieces.Count > 0)
        {
            var last = _pieces[^1];
            if (last.Line == line && last.Bold == bold)
            {
                last.Text += text;
                last.Width += w;
                _pieces[^1] = last;
                return;
            }
        }
        _pieces.Add(new Piece { Text = text, Bold = bold, X = x, Width = w, Line = line });
    }

    private float Measure(IRenderBackend? backend, FontLibrary? fonts, string text, bool bold)
    {
        if (backend == null || fonts == null) return text.Length * FontSize * 0.55f;
        return backend.MeasureText(fonts.Get(bold), text, FontSize, 0).X;
    }
}
