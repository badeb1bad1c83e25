namespace Tembrava.Headless;

/// <summary>What a play scene holds after a restart: managed heap, live textures, audio voices and media players, routines, tweens, timers and objects.</summary>
public sealed record SoakFigures(int Restarts, long ManagedBytes, int Textures, int Voices, int MediaPlayers, int Routines, int Tweens, int Timers, int Objects)
{
    /// <summary>Everything but the heap, which moves a little with the allocator's own state.</summary>
    public (int Textures, int Voices, int MediaPlayers, int Routines, int Tweens, int Timers, int Objects) Counts =>
        (Textures, Voices, MediaPlayers, Routines, Tweens, Timers, Objects);
}
