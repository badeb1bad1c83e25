namespace Tembrava.Benchmarks;

/// <summary>One way of loading, measured in a process of its own so that each gets its own peak memory.</summary>
internal enum LoadMode
{
    /// <summary>Raylib's decoder alone on one four-minute stem, nothing copied: the floor.</summary>
    NativeOne,

    /// <summary>Our decoder on one stem.</summary>
    One,

    /// <summary>The ten stems one after another.</summary>
    Sequential,

    /// <summary>The ten stems through the stem loader, all requests at once.</summary>
    Parallel,

    /// <summary>The demo song's stems through the stem loader, as its Chart scene loads them.</summary>
    Demo,

    /// <summary>Ten twenty-minute stems through the stem loader: each too long to hold, so streamed.</summary>
    Long,

    /// <summary>The same ten held whole, as they were before streaming: what holding them costs.</summary>
    LongHeld,

    /// <summary>The ten twenty-minute stems streamed while a minute of them plays, as a frame-driven device mixes it.</summary>
    LongPlay,
}
