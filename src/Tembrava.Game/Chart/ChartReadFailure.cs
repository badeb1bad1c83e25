namespace Tembrava.Game.Chart;

/// <summary>Why a chart file could not be read or prepared.</summary>
public enum ChartReadFailure
{
    MissingFile,
    UnreadableFile,
    NotBase64,
    NotText,
    WrongKeyOrDamaged,
    NotChartDocument,
    NoTempoEvent,
    ZeroResolution,
    BadTempoEvent,
    BadNote,
    BadStarCount,
}
