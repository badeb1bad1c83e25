namespace Tembrava.Game.Gameplay;

/// <summary>
/// When a note can be struck and when it is missed. The window is told by where the note is on the neck, so that it
/// is exactly what the player sees: open between z = 0.5 and the far edge (both excluded), missed once at or below 0.
/// </summary>
public sealed record HitWindow(float FarEdge)
{
    public const float NearEdge = 0.5f;

    /// <summary>From 0.28 beat before a note's musical time to 0.35 beat after it.</summary>
    public static readonly HitWindow Chart = new(2.6f);

    /// <summary>From 0.34 beat before a note's musical time to 0.35 beat after it.</summary>
    public static readonly HitWindow Hard = new(2.8f);

    public bool Contains(float z) => z > NearEdge && z < FarEdge;

    /// <summary>Whether a note of time <paramref name="time"/> can be struck at beat <paramref name="beat"/>.</summary>
    public bool Contains(float time, float beat) => Contains(NeckScroll.Z(time, beat));

    public static bool IsPassed(float z) => z <= 0f;

    /// <summary>Whether a note of time <paramref name="time"/> still unplayed at beat <paramref name="beat"/> is missed.</summary>
    public static bool IsPassed(float time, float beat) => IsPassed(NeckScroll.Z(time, beat));
}
