namespace Tembrava.Engine;

/// <summary>Where a finger is in its life: landing, sliding, resting, lifting, or taken away by the system.</summary>
public enum TouchPhase
{
    /// <summary>The frame in which the finger lands.</summary>
    Began,

    /// <summary>The finger is down and has moved since the previous frame.</summary>
    Moved,

    /// <summary>The finger is down and has not moved since the previous frame.</summary>
    Stationary,

    /// <summary>The frame in which the finger lifts; the touch is gone the frame after.</summary>
    Ended,

    /// <summary>The system took the touch away (for example the window lost focus); gone the frame after.</summary>
    Canceled,
}
