namespace Tembrava.Engine;

/// <summary>
/// Fonts in the order they are asked for a codepoint: each codepoint is drawn from the first that has it, and one that
/// none has is the missing-glyph box, told to the log once. A face is opened the first time a codepoint gets to it,
/// and the tail of the list (the installed fonts) is looked for only when the fonts before it fall short, so Latin
/// text never looks past the game's own font. Sizes follow the first face: at font size S a line is S high with the
/// first face's baseline, and every face's em is as large as the first face's.
/// </summary>
public sealed class FontFallback : ITextMeasurer
{
    // With no font at all every codepoint is a box about as wide as a Latin letter.
    private const float NoFontAdvance = 0.6f;

    private static readonly Lazy<FontFallback> InstalledFonts = new(() => new FontFallback([SystemFonts.OwnFont], SystemFonts.Find));

    private readonly Lock _lock = new();
    private readonly List<string> _paths;
    private readonly List<FontFace?> _faces = [];
    private readonly Dictionary<int, GlyphChoice> _choices = [];
    private Func<IReadOnlyList<string>>? _more;
    private FontFace? _primary;
    private float _emPerSize;

    /// <param name="fonts">Font files in the order they are asked.</param>
    /// <param name="more">Further font files, asked for once, when none of <paramref name="fonts"/> has a codepoint.</param>
    public FontFallback(IEnumerable<string> fonts, Func<IReadOnlyList<string>>? more = null)
    {
        _paths = [.. fonts];
        _more = more;
    }

    /// <summary>The game's own font, then the fonts installed on this machine; opened once for the process.</summary>
    public static FontFallback Installed => InstalledFonts.Value;

    /// <summary>False when no font could be opened at all: every codepoint is then a box.</summary>
    public bool HasFonts
    {
        get
        {
            lock (_lock)
            {
                return Primary() is not null;
            }
        }
    }

    /// <summary>How far the baseline lies below the top of a line of size 1.</summary>
    public float Ascent
    {
        get
        {
            lock (_lock)
            {
                return Primary() is { } first ? first.Ascender * _emPerSize / first.UnitsPerEm : 0.8f;
            }
        }
    }

    /// <summary>The face a <see cref="GlyphChoice"/> names.</summary>
    public FontFace Face(int index)
    {
        lock (_lock)
        {
            return _faces[index] ?? throw new ArgumentException($"Font {index} could not be opened.", nameof(index));
        }
    }

    /// <summary>Units of font size 1 per font unit of the face <paramref name="index"/>.</summary>
    public float ScaleOf(int index) => _emPerSize / Face(index).UnitsPerEm;

    public GlyphChoice Choose(int codepoint)
    {
        lock (_lock)
        {
            return ChooseHeld(codepoint);
        }
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        lock (_lock)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                width += ChooseHeld(rune.Value).Advance;
            }
        }

        return width * fontSize;
    }

    private GlyphChoice ChooseHeld(int codepoint)
    {
        if (_choices.TryGetValue(codepoint, out var known))
        {
            return known;
        }

        var choice = InvisibleCodepoints.Has(codepoint) ? GlyphChoice.Invisible : Search(codepoint);
        _choices[codepoint] = choice;
        return choice;
    }

    private GlyphChoice Search(int codepoint)
    {
        for (var i = 0; Opened(i); i++)
        {
            if (_faces[i] is { } face && face.GlyphOf(codepoint) is > 0 and var glyph)
            {
                return new GlyphChoice(i, glyph, face.AdvanceOf(glyph) * _emPerSize / face.UnitsPerEm);
            }
        }

        Log($"No font here has U+{codepoint:X4}; it is drawn as a box.");
        return Primary() is { } first ? new GlyphChoice(-1, 0, first.AdvanceOf(0) * _emPerSize / first.UnitsPerEm, IsBox: true) : new GlyphChoice(-1, 0, NoFontAdvance, IsBox: true);
    }

    private FontFace? Primary()
    {
        for (var i = 0; _primary is null && Opened(i); i++)
        {
        }

        return _primary;
    }

    // Whether the face at index exists, opening it (and fetching the list's tail) when it is first reached.
    private bool Opened(int index)
    {
        if (index < _faces.Count)
        {
            return true;
        }

        if (index == _paths.Count && _more is { } more)
        {
            _more = null;
            _paths.AddRange(more().Where(path => !_paths.Contains(path, StringComparer.Ordinal)));
        }

        if (index >= _paths.Count)
        {
            return false;
        }

        _faces.Add(Open(_paths[index]));
        if (_primary is null && _faces[index] is { } first)
        {
            _primary = first;
            _emPerSize = (float)first.UnitsPerEm / (first.Ascender - first.Descender);
        }

        return true;
    }

    private static FontFace? Open(string path)
    {
        try
        {
            return FontFace.Open(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log($"The font {path} is passed over: {e.Message}.");
            return null;
        }
    }

    private static void Log(string text)
    {
        if (World.HasCurrent)
        {
            World.Current.Log.Debug(text);
        }
    }
}
