namespace Tembrava.Game.Gameplay;

/// <summary>
/// Where a note is on the neck from the beats left until its time: the neck is 20 units long and shows 6 beats, so
/// everything on it scrolls 10/3 units a beat, and a note at its musical time (one beat before its time) is at z = 5/3.
/// </summary>
public static class NeckScroll
{
    public const float NeckLength = 20f;
    public const float BeatsOnNeck = 6f;

    /// <summary>Where note heads are made, at the neck's far end.</summary>
    public const float BirthZ = 20f;

    /// <summary>Where the neck ends nearest the player; a note past it is out of sight.</summary>
    public const float NearEnd = -2f;

    /// <summary>The world z of a note of time <paramref name="time"/> at beat <paramref name="beat"/>.</summary>
    public static float Z(float time, float beat) => (time - beat - 0.5f) / BeatsOnNeck * NeckLength;

    /// <summary>A note comes onto the neck in the first frame its time is less than six beats ahead.</summary>
    public static bool IsInReach(float time, float beat) => time < beat + BeatsOnNeck;

    /// <summary>The neck texture's vertical offset: one repeat every six beats, in step with the notes.</summary>
    public static float TextureOffsetY(float beat) => 1f - ((beat - 0.5f) / BeatsOnNeck);
}
