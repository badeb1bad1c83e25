namespace Tembrava.Engine;

/// <summary>
/// Keeps a sound card's mixer fed from a thread of its own: every 20 ms the streamed clips are decoded a piece ahead of
/// where they play, so the card's thread, which must never wait, finds them decoded.
/// </summary>
internal sealed class BackgroundFeeding : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(20);
    private readonly StreamFeeder _feeder;
    private readonly long _reach;
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _thread;

    public BackgroundFeeding(StreamFeeder feeder, int sampleRate)
    {
        _feeder = feeder;
        _reach = sampleRate / 5;
        _thread = new Thread(Run) { IsBackground = true, Name = "streamed audio" };
        _thread.Start();
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }

    private void Run()
    {
        while (!_stop.Wait(Interval))
        {
            _feeder.Fill(_reach, piecesAhead: 1, parallel: true);
        }
    }
}
