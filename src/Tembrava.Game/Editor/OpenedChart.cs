using Tembrava.Game.Chart;

namespace Tembrava.Game.Editor;

/// <summary>
/// What the editor opened: the chart (stems in its audio), its JSON text as read (null for a new or unreadable one),
/// why it cannot be edited (null when it can) and why no stem plays (null when one does).
/// </summary>
public sealed record OpenedChart(SongDataJson Chart, string? Json, string? ChartError, string? StemError);
