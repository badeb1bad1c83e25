namespace Tembrava.DemoSong.Synthesis;

/// <summary>Writes tracks as Ogg Vorbis files into a folder, through WAV files in a scratch folder that is removed after.</summary>
public static class OggFiles
{
    public static void Write(string folder, IEnumerable<(string FileName, AudioTrack Track)> files, string title, string artist, TextWriter report)
    {
        var scratch = Directory.CreateTempSubdirectory("tembrava-demo-");
        try
        {
            foreach (var (fileName, track) in files)
            {
                var wav = Path.Combine(scratch.FullName, Path.ChangeExtension(fileName, ".wav"));
                WavWriter.Write(wav, track);
                OggEncoder.Encode(wav, Path.Combine(folder, fileName), title, artist);
                report.WriteLine($"{fileName}: peak {track.Peak():F3}, rms {track.RootMeanSquare():F4}");
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
