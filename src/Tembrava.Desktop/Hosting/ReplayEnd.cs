namespace Tembrava.Desktop.Hosting;

/// <summary>How a replay watched in the window ended.</summary>
public enum ReplayEnd
{
    /// <summary>It played to its result, the recorded one.</summary>
    AsRecorded,

    /// <summary>It played to a result other than the recorded one.</summary>
    Otherwise,

    /// <summary>The viewer left it, or it stopped before its end.</summary>
    Left,
}
