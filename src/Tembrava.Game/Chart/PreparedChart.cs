namespace Tembrava.Game.Chart;

/// <summary>
/// What the Chart scene plays from: the timing record with its prepared notes, the tempo map, and one entry per
/// star phrase of the chosen difficulty in the two star arrays (both absent when the difficulty selects nothing).
/// </summary>
public sealed record PreparedChart(SongData Playlist, List<BPM> bPMs, int[]? startPowerIndex, bool[]? starNotMiss);
