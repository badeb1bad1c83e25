namespace Tembrava.TestSupport;

/// <summary>
/// Small audio files made for the tests: "tone.ogg" (0.25 s, 440 Hz, mono 22.05 kHz), "onset.ogg" and "onset.mp3"
/// (0.1 s of silence, then 0.3 s of 1 kHz, stereo 44.1 kHz; the MPEG one carries the usual encoder delay) and
/// "corrupt.ogg" (text, not audio); "clicks-12s.ogg" (clicks every quarter second, stereo 44.1 kHz: its long blocks
/// meet short ones), "tones-8s.mp3" (two tones, 64 kbps stereo 44.1 kHz), "silence.ogg" and "silence.mp3" (two seconds,
/// stereo 44.1 kHz, the MPEG one at 32 kbps: the makings of <see cref="LongSilence"/>); and one-colour pictures of
/// 24 × 16 pixels, #3366CC, in each format read ("picture.png", ".jpg", "-progressive.jpg", ".bmp", ".gif", ".qoi").
/// </summary>
public static class TestFixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

}
