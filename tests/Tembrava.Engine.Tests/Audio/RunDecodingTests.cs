using Tembrava.Engine.Raylib;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>
/// Sound decoded a run at a time, each run from a short file of its own, is what a decode of the whole file gives, sample
/// for sample: at the game's run length and at runs of a thousand frames, whose many seams fall on every kind of
/// packet (long and short blocks, long ones next to short ones) and on frames that draw on bits of those before.
/// </summary>
public sealed class RunDecodingTests
{
    [Theory]
    [InlineData("beats-16s.ogg", AudioType.OGGVORBIS, RaylibAudioDecoder.HeldRunFrames)]
    [InlineData("beats-16s.ogg", AudioType.OGGVORBIS, 1000)]
    [InlineData("onset.ogg", AudioType.OGGVORBIS, 1000)]
    [InlineData("clicks-12s.ogg", AudioType.OGGVORBIS, AudioBudget.PieceFrames)]
    [InlineData("clicks-12s.ogg", AudioType.OGGVORBIS, 1000)]
    [InlineData("tone.ogg", AudioType.OGGVORBIS, 777)]
    [InlineData("tones-8s.mp3", AudioType.MPEG, RaylibAudioDecoder.HeldRunFrames)]
    [InlineData("tones-8s.mp3", AudioType.MPEG, 1000)]
    [InlineData("onset.mp3", AudioType.MPEG, 1000)]
    public void Runs_decoded_apart_give_the_samples_of_a_whole_decode(string file, AudioType type, int runFrames)
    {
        var bytes = File.ReadAllBytes(TestFixtures.PathOf(file));
        var whole = WholeDecode.Samples(bytes, type);

        var clip = new RaylibAudioDecoder(runFrames: runFrames).Decode(file, bytes, type);

        Assert.Equal(whole.Length, clip.Pcm.Length);
        var first = clip.Pcm.ToArray().Zip(whole).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first == whole.Length, $"the samples part at sample {first} of {whole.Length}");
    }
}
