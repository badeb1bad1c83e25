namespace Tembrava.Import;

/// <summary>How far a library import has got: songs done of all, and how many of those were imported.</summary>
public readonly record struct LibraryProgress(int Done, int Total, int Imported);
