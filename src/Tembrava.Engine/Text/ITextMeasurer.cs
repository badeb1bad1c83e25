namespace Tembrava.Engine;

/// <summary>How wide a line of text is drawn, measured from the fonts that draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The width of <paramref name="text"/> on one line at <paramref name="fontSize"/>, in the size's units: the sum of
    /// its codepoints' advances, so the width of a text is the sum of the widths of its parts.
    /// </summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);
}
