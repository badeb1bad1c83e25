namespace Tembrava.Engine;

/// <summary>The encoded formats a clip can be decoded from.</summary>
public enum AudioType
{
    OGGVORBIS,
    MPEG,
}
