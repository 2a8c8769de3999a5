using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// A UI label. With <see cref="richText"/> on, <c>&lt;color=...&gt;</c> markup colours parts of it (see
/// <see cref="RichText"/>). The markup is parsed once per change of the text and the measured widths are
/// kept until the font size changes, so drawing an unchanged label builds nothing.
/// </summary>
public class Text : UiGraphic
{
    private string _text = "";
    private bool _richText = true;
    private bool _parsed;
    private int _lineCount;
    private readonly List<TextRun> _runs = new(4);
    private float[] _widths = new float[4];
    private float _measuredSize = -1f;
    private IUiPainter? _measuredWith;

    /// <summary>Font size (line height) in reference units.</summary>
    public float fontSize = 40f;
    public TextAlignment alignment = TextAlignment.Center;
    public VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    public Text() => raycastTarget = false; // labels do not block touches unless asked to

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _parsed = false;
        }
    }

    public bool richText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _parsed = false;
        }
    }

    /// <summary>The coloured pieces of the current text, in reading order.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    public int lineCount
    {
        get
        {
            EnsureParsed();
            return _lineCount;
        }
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        _lineCount = RichText.Parse(_text, _richText, _runs);
        if (_widths.Length < _runs.Count) _widths = new float[Math.Max(_runs.Count, _widths.Length * 2)];
        _measuredSize = -1f;
        _parsed = true;
    }

    protected internal override void Paint(IUiPainter painter, in RectF rect, Vector2 unit)
    {
        EnsureParsed();
        var size = fontSize * unit.Y;
        var c = drawColor;
        if (_runs.Count == 0 || size <= 0f || c.a <= 0f) return;
        if (size != _measuredSize || !ReferenceEquals(painter, _measuredWith))
        {
            for (int i = 0; i < _runs.Count; i++) _widths[i] = painter.MeasureText(_runs[i].text, size).X;
            _measuredSize = size;
            _measuredWith = painter;
        }
        var advance = size * lineSpacing;
        var total = size + advance * (_lineCount - 1);
        var y = verticalAlignment switch
        {
            VerticalAlignment.Top => rect.y,
            VerticalAlignment.Bottom => rect.yMax - total,
            _ => rect.y + (rect.height - total) * 0.5f,
        };
        int r = 0;
        for (int line = 0; line < _lineCount; line++)
        {
            int first = r;
            float width = 0f;
            while (r < _runs.Count && _runs[r].line == line) width += _widths[r++];
            var x = alignment switch
            {
                TextAlignment.Left => rect.x,
                TextAlignment.Right => rect.xMax - width,
                _ => rect.x + (rect.width - width) * 0.5f,
            };
            for (int i = first; i < r; i++)
            {
                var run = _runs[i];
                var rc = run.hasColor ? Multiply(run.color, new Color(1, 1, 1, c.a)) : c;
                painter.DrawText(run.text, new Vector2(x, y + advance * line), size, rc);
                x += _widths[i];
            }
        }
    }
}
