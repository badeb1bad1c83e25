/*
 * Feeds an OrientationLog a run of orientation requests and collects what the EngineLog behind it
 * writes. The count and order of the collected lines show that a request is logged when it differs
 * from the one before it.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;

namespace Tembrava.Desktop.Tests;

public sealed class OrientationLogTests
{
    [Fact]
    public void A_request_repeated_every_frame_is_logged_once_and_each_change_once_more()
    {
        var log = new EngineLog();
        var lines = new List<string>();
        log.Written += (_, text) => lines.Add(text);
        var host = new OrientationLog(log);

        // Eight requests in three runs: five left, two portrait, one left. The last run repeats a
        // value logged earlier, yet still counts as a change.
        ScreenOrientation[] requests = [.. Enumerable.Repeat(ScreenOrientation.LandscapeLeft, 5), ScreenOrientation.Portrait, ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft];
        foreach (var request in requests)
        {
            host.Request(request);
        }

        Assert.Equal(3, lines.Count);
        Assert.Contains("landscape (left)", lines[0], StringComparison.Ordinal);
        Assert.Contains("portrait", lines[1], StringComparison.Ordinal);
        Assert.Contains("landscape (left)", lines[2], StringComparison.Ordinal);
    }
}
