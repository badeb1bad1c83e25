using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>The play scenes' sounds, handed over by the scene's builder.</summary>
public sealed class PlaySounds
{
    /// <summary>Each second of the countdown.</summary>
    public AudioSource? Beep { get; set; }

    /// <summary>A bad press.</summary>
    public AudioSource? Miss { get; set; }

    /// <summary>A failed song.</summary>
    public AudioSource? Boo { get; set; }

    /// <summary>Applause at the start of star power and at the song's end.</summary>
    public AudioSource? Clapping { get; set; }

    /// <summary>A lit star.</summary>
    public AudioSource? Thunder { get; set; }

    /// <summary>While star power runs.</summary>
    public AudioSource? StarPower { get; set; }

    /// <summary>A practice's count-in: its first click and the others.</summary>
    public AudioSource? AccentClick { get; set; }

    public AudioSource? Click { get; set; }
}
