namespace Tembrava.Import;

/// <summary>One "key = value" line of a text chart section, with its line number for messages.</summary>
public readonly record struct TextChartLine(int Number, string Key, string Value);
