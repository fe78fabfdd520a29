using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Ui;

/// <summary>
/// A label drawn from glyph atlases: wrapped to its box, aligned, with an optional outline (the game's bold
/// outlined look). The layout is kept until the text, its size or its box change.
/// </summary>
public sealed class Text : Graphic
{
    // Eight directions around the glyph: the outline is the glyph drawn at each, under the glyph itself.
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    private readonly List<GlyphQuad> _quads = new();
    private string _value = "";
    private float _fontSize = 32f;
    private string _font = FontLibrary.MainFont;
    private TextAlign _alignment = TextAlign.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private Vector2 _laidOutBox;
    private FontAtlas? _laidOutPrimary;

    /// <summary>Makes a label; unlike images, labels let the pointer through unless told otherwise.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "");
    }

    /// <summary>Glyph size in reference units (the height of a line's em).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    /// <summary>The atlas path ("Font/main"); glyphs it lacks come from the fallbacks.</summary>
    public string Font
    {
        get => _font;
        set => Set(ref _font, value ?? FontLibrary.MainFont);
    }

    /// <summary>Where the text sits in its box.</summary>
    public TextAlign Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Whether lines break to fit the box's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = new(0.12f, 0.16f, 0.30f);

    /// <summary>Outline thickness in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The glyphs as laid out in the widget's box (box origin at its bottom left, y up).</summary>
    public IReadOnlyList<GlyphQuad> Glyphs
    {
        get
        {
            EnsureLayout();
            return _quads;
        }
    }

    /// <summary>The size the text needs unwrapped: its widest line and its height.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(FontLibrary.For(Host), _font, _value, _fontSize);

    /// <inheritdoc />
    public override void Populate(UiDrawList list)
    {
        var color = DrawColor;
        if (color.A <= 0f || _value.Length == 0) return;
        EnsureLayout();
        if (_quads.Count == 0) return;
        var offset = Rect.RectMin;
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            var outline = OutlineColor with { A = OutlineColor.A * color.A };
            foreach (var direction in OutlineDirections)
                foreach (var q in _quads) AddGlyph(list, q, offset + direction * OutlineWidth, outline);
        }
        foreach (var q in _quads) AddGlyph(list, q, offset, color);
    }

    private void AddGlyph(UiDrawList list, in GlyphQuad q, Vector2 offset, Color color)
    {
        var r = Rect;
        var tex = q.Atlas.Texture;
        var g = q.Glyph;
        var u0 = g.X / (float)tex.Width;
        var u1 = (g.X + g.Width) / (float)tex.Width;
        var v0 = g.Y / (float)tex.Height;
        var v1 = (g.Y + g.Height) / (float)tex.Height;
        var min = q.Min + offset;
        var max = q.Max + offset;
        list.GlyphQuads++;
        list.AddQuad(tex, Clip,
            r.LocalToCanvas(new Vector2(min.X, max.Y)), r.LocalToCanvas(max), r.LocalToCanvas(new Vector2(max.X, min.Y)), r.LocalToCanvas(min),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), color);
    }

    private void EnsureLayout()
    {
        var fonts = FontLibrary.For(Host);
        var box = Rect.RectSize;
        var primary = fonts.Primary(_font);
        if (!_dirty && box == _laidOutBox && primary == _laidOutPrimary) return;
        _quads.Clear();
        TextLayout.Build(fonts, _font, _value, _fontSize, box, _alignment, _wrap, _lineSpacing, _quads);
        _laidOutBox = box;
        _laidOutPrimary = primary;
        _dirty = false;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }
}
