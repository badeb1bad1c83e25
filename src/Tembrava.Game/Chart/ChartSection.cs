namespace Tembrava.Game.Chart;

/// <summary>
/// A named part of a song in "notes.json" ("Intro", "Chorus 2"), from its tick (<see cref="TimeStamp"/>, as a sync
/// event's) until the next section's; what practice offers to loop. Charts without sections have none.
/// </summary>
public sealed class ChartSection
{
    public float TimeStamp { get; set; }

    public string? Name { get; set; }
}
