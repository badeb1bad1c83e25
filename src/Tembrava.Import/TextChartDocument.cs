/*
 * Turns chart text into named sections by walking its lines once, with no lookahead. Parse tracks
 * where it stands through two locals, the open header and its list of lines, and hands body lines
 * to KeyValue for splitting. A misplaced line ends the read with an ImportException, so no partial
 * list is returned. What keys and values mean is left to the caller, as are sections that repeat a
 * name.
 */
using Tembrava.Engine;

namespace Tembrava.Import;

/// <summary>
/// The layout of a text chart: "[Name]" headers, each followed by "{", "key = value" lines and "}". Blank lines are
/// skipped anywhere; anything else out of place is refused with its line number.
/// </summary>
public static class TextChartDocument
{
    public static List<TextChartSection> Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sections = new List<TextChartSection>();
        // Both null means between sections, a name alone means a header awaiting its brace, and
        // both set means inside a body.
        string? name = null;
        List<TextChartLine>? lines = null;
        var number = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            number++;
            var line = raw.Trim();
            if (line.IsEmpty)
            {
                continue;
            }

            var where = $"{file} line {number}";
            if (lines is not null)
            {
                if (line is "}")
                {
                    sections.Add(new TextChartSection(name!, lines));
                    (name, lines) = (null, null);
                }
                else
                {
                    lines.Add(KeyValue(line, number, where));
                }
            }
            else if (name is not null)
            {
                lines = line is "{" ? [] : throw new ImportException($"{where}: \"{{\" must follow the header [{TextExcerpt.Opening(name)}]");
            }
            else if (line.Length > 2 && line[0] == '[' && line[^1] == ']')
            {
                name = line[1..^1].Trim().ToString();
            }
            else
            {
                throw new ImportException($"{where}: a section header such as [Song] is needed here");
            }
        }

        // A name still held covers both a body without its closing brace and a header at the very
        // end.
        return name is null
            ? sections
            : throw new ImportException($"{file}: the section [{TextExcerpt.Opening(name)}] is not closed with \"}}\" before the end of the file");
    }

    private static TextChartLine KeyValue(ReadOnlySpan<char> line, int number, string where)
    {
        // The first "=" splits, so a value may hold more of them; above 0 also refuses an empty
        // key, while an empty value passes.
        var equals = line.IndexOf('=');
        return equals > 0
            ? new TextChartLine(number, line[..equals].TrimEnd().ToString(), line[(equals + 1)..].TrimStart().ToString())
            : throw new ImportException($"{where}: a \"key = value\" line or \"}}\" is needed here");
    }
}
