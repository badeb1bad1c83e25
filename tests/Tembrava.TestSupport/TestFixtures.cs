namespace Tembrava.TestSupport;

/// <summary>
/// Small audio files made for the tests: "tone.ogg" (0.25 s, 440 Hz, mono 22.05 kHz), "onset.ogg" and "onset.mp3"
/// (0.1 s of silence, then 0.3 s of 1 kHz, stereo 44.1 kHz; the MPEG one carries the usual encoder delay) and
/// "corrupt.ogg" (text, not audio).
/// </summary>
public static class TestFixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

}
