namespace Tembrava.Campaign.Judging;

/// <summary>How far a command takes a chart: read as a document (wrap, unwrap), prepared (inspect), or played.</summary>
public enum ChartUse
{
    Document,
    Inspect,
    Play,
}
