using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>Song folders of the player's written into a scratch folder: a chart and the stems beside it.</summary>
public static class SongFolders
{
    /// <summary>The Chart demo's stems, as its folder has them.</summary>
    public static readonly string[] DemoStems = ["song.ogg", "guitar.ogg", "bass.ogg", "keys.ogg", "drums_1.ogg"];

    /// <summary>Every stem file name the Chart scene looks for.</summary>
    public static readonly string[] StemNames = ["song.ogg", "song.mp3", "guitar.ogg", "rhythm.ogg", "bass.ogg", "keys.ogg", "drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg", "vocals.ogg"];

    /// <summary>
    /// A song folder at <paramref name="relative"/> with <paramref name="chart"/> as notes.json and either the demo's
    /// stems (<paramref name="demoStems"/>) or the short tone as its song stem; its full path ends with '/'.
    /// </summary>
    public static string Write(Scratch scratch, string relative, byte[] chart, bool demoStems)
    {
        scratch.Write(relative + "/notes.json", chart);
        if (demoStems)
        {
            foreach (var stem in DemoStems)
            {
                scratch.Copy(Templates.DemoFolder + stem, $"{relative}/{stem}");
            }
        }
        else
        {
            scratch.Copy(Templates.Fixture("tone.ogg"), relative + "/song.ogg");
        }

        return scratch.Path(relative) + "/";
    }
}
