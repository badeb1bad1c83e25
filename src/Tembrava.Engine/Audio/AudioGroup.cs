namespace Tembrava.Engine;

/// <summary>What a sound is, for the mixer's volume of each kind: the song's music, or the game's own sounds.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
