using System.Text;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.Chart;

/// <summary>Writes "notes.json": the chart's JSON text, UTF-8 without a byte-order mark, as one line of standard base64.</summary>
public static class ChartFile
{
    public static void Write(string path, SongDataJson chart)
    {
        var json = Encoding.UTF8.GetBytes(GameJson.Serialize(chart));
        File.WriteAllText(path, Convert.ToBase64String(json), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
