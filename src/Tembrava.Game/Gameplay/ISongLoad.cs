namespace Tembrava.Game.Gameplay;

/// <summary>A song's loading done off the frame: how far it got, and why the song cannot be played once it is done.</summary>
public interface ISongLoad
{
    /// <summary>0 to 100.</summary>
    int Percent { get; }

    /// <summary>Null when the song can be played.</summary>
    string? Failure { get; }
}
