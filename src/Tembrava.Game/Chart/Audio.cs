using Tembrava.Engine;

namespace Tembrava.Game.Chart;

/// <summary>The song's ten stem clips; a slot whose file does not exist stays empty.</summary>
public sealed class Audio
{
    public AudioClip? song;
    public AudioClip? guitar;
    public AudioClip? bass;
    public AudioClip? rhythm;
    public AudioClip? keys;
    public AudioClip? drum_1;
    public AudioClip? drum_2;
    public AudioClip? drum_3;
    public AudioClip? drum_4;
    public AudioClip? vocal;
}
