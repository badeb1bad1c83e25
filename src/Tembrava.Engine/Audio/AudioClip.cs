namespace Tembrava.Engine;

public sealed class AudioClip
{
}
