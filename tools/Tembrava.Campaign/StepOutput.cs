namespace Tembrava.Campaign;

/// <summary>What standard output of a step must hold.</summary>
public enum StepOutput
{
    /// <summary>A play: host-call lines only, each one JSON object.</summary>
    HostCalls,

    /// <summary>library list: one JSON object a song, whose error and note are messages.</summary>
    Listing,

    /// <summary>Lines a person reads (an import's report): each one a message.</summary>
    Messages,

    /// <summary>What a command was asked to print (a chart, a note list): not judged as messages.</summary>
    Data,
}
