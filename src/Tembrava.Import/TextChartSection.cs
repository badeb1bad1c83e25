namespace Tembrava.Import;

/// <summary>A "[Name]" section of a text chart and its lines between the braces.</summary>
public sealed record TextChartSection(string Name, IReadOnlyList<TextChartLine> Lines);
