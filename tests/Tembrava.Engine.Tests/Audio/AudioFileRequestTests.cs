/*
 * Checks how AudioFileRequest maps paths to file addresses and back, and how it loads and decodes
 * in the background. Two fake decoders make the timing certain: BlockingDecoder holds each decode
 * until the expected number overlap, and GatedDecoder reports that it has started and then waits
 * for the test. Both ignore the encoded bytes and return a tiny clip, so the tests look at
 * threads, progress and errors, not at decoded sound.
 */
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class AudioFileRequestTests
{
    /// <summary>
    /// Each pair is checked in both directions. In the last one %, #, the brackets, &amp; and é
    /// stay as they are and only the space becomes %20, which a general URI escaper would not give.
    /// </summary>
    [Theory]
    [InlineData("/songs/My Song/guitar.ogg", "file:///songs/My%20Song/guitar.ogg")]
    [InlineData("/songs/a  b/x.ogg", "file:///songs/a%20%20b/x.ogg")]
    [InlineData("/songs/100%/#1 [live]&é.ogg", "file:///songs/100%/#1%20[live]&é.ogg")]
    public void Only_spaces_are_escaped_in_an_address_and_only_they_are_unescaped(string path, string url)
    {
        Assert.Equal(url, AudioFileRequest.ToUrl(path));
        Assert.Equal(path, AudioFileRequest.ToLocalPath(url));
    }

    [Fact]
    public void A_literal_percent_sequence_other_than_a_space_means_itself()
    {
        // Standard unescaping would read %41 as the letter A and look for /aAb/c.ogg, a different
        // file.
        Assert.Equal("/a%41b/c.ogg", AudioFileRequest.ToLocalPath("file:///a%41b/c.ogg"));
    }

    [Fact]
    public void Only_local_addresses_are_accepted()
    {
        using var decoder = new BlockingDecoder(1);
        // The refusal is thrown by Get itself; it does not arrive later through the request's
        // error.
        Assert.Throws<ArgumentException>(() => AudioFileRequest.Get("http://example.org/a.ogg", AudioType.OGGVORBIS, decoder));
    }

    [Fact]
    public void A_request_for_a_missing_file_ends_with_an_error_and_no_clip()
    {
        using var decoder = new BlockingDecoder(1);
        var request = AudioFileRequest.Get("file:///nowhere/none.ogg", AudioType.OGGVORBIS, decoder);

        // Wait returning true means only that the request has ended; the failure is read from
        // error and is not thrown.
        Assert.True(request.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(request.isDone);
        Assert.Null(request.clip);
        Assert.Contains("none.ogg", request.error);
    }

    [Fact]
    public void Requests_made_together_decode_at_the_same_time_on_worker_threads()
    {
        const int count = 6;
        using var decoder = new BlockingDecoder(count);
        var file = TestFixtures.PathOf("tone.ogg");

        // ToList makes all six requests before the first Wait. Left lazy, each would be made only
        // after the one before had ended, and no two decodes could overlap.
        var requests = Enumerable.Range(0, count).Select(_ => AudioFileRequest.Get(AudioFileRequest.ToUrl(file), AudioType.OGGVORBIS, decoder)).ToList();

        Assert.All(requests, r => Assert.True(r.Wait(TimeSpan.FromSeconds(20))));
        Assert.All(requests, r => Assert.NotNull(r.clip));
        Assert.Equal(count, decoder.MostAtOnce);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, decoder.Threads);
    }

    [Fact]
    public void A_request_s_progress_stays_below_one_until_its_clip_is_made()
    {
        using var gate = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var request = AudioFileRequest.Get(AudioFileRequest.ToUrl(TestFixtures.PathOf("tone.ogg")), AudioType.OGGVORBIS, new GatedDecoder(started, gate));

        // Progress is read only once the decoder has been entered, and the closed gate keeps the
        // decode unfinished meanwhile.
        Assert.True(started.Wait(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));
        var running = request.progress;
        Assert.InRange(running, 0f, DecodeRate.Cap);
        Assert.Equal(new FileInfo(TestFixtures.PathOf("tone.ogg")).Length, request.encodedBytes);

        gate.Set();
        Assert.True(request.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(1f, request.progress);
    }

    /// <summary>Tells when a decode has started and holds it until let go.</summary>
    private sealed class GatedDecoder(ManualResetEventSlim started, ManualResetEventSlim gate) : IAudioDecoder
    {
        public AudioClip Decode(string name, byte[] encoded, AudioType type)
        {
            started.Set();
            // The time limit lets the worker finish even if the test fails before it opens the
            // gate.
            gate.Wait(TimeSpan.FromSeconds(20));
            return AudioClip.Create(name, new short[2], 1, 8000);
        }
    }

    /// <summary>Holds every decode until <c>expected</c> decodes are running at once (or a time-out), then makes a tiny clip.</summary>
    private sealed class BlockingDecoder(int expected) : IAudioDecoder, IDisposable
    {
        /// <summary>
        /// Signalling past zero throws, so one decoder serves at most the expected number of
        /// decodes.
        /// </summary>
        private readonly CountdownEvent _all = new(expected);
        private int _running;

        public int MostAtOnce { get; private set; }

        public HashSet<int> Threads { get; } = [];

        public AudioClip Decode(string name, byte[] encoded, AudioType type)
        {
            lock (Threads)
            {
                Threads.Add(Environment.CurrentManagedThreadId);
                MostAtOnce = Math.Max(MostAtOnce, ++_running);
            }

            // Signal and wait stay outside the lock: waiting inside it would keep the other
            // decodes out, and the count could not reach zero.
            _all.Signal();
            _all.Wait(TimeSpan.FromSeconds(10));
            lock (Threads)
            {
                _running--;
            }

            return AudioClip.Create(name, new short[2], 1, 8000);
        }

        public void Dispose() => _all.Dispose();
    }
}
