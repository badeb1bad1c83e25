using Tembrava.Engine;
using Tembrava.Engine.Raylib;

// Decodes every file of a folder with the game's decoder, in name order, and says before and after each what
// happened, so that a test running this in a child process learns which file it was when the process dies.
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: Tembrava.DecoderProbe FOLDER");
    return 2;
}

var log = new EngineLog();
RaylibLog.RouteTo(log);
var decoder = new RaylibAudioDecoder();
foreach (var file in Directory.GetFiles(args[0]).Order(StringComparer.Ordinal))
{
    var name = Path.GetFileName(file);
    Console.Out.WriteLine($"start\t{name}");
    Console.Out.Flush();
    string outcome;
    try
    {
        var clip = decoder.Decode(name, File.ReadAllBytes(file), name.EndsWith(".mp3", StringComparison.Ordinal) ? AudioType.MPEG : AudioType.OGGVORBIS);
        outcome = $"decoded\t{clip.samples} frames";
    }
    catch (AudioDecodeException e)
    {
        outcome = $"refused\t{e.Message}";
    }
    catch (Exception e)
    {
        outcome = $"failed\t{e}";
    }

    Console.Out.WriteLine($"done\t{name}\t{outcome.ReplaceLineEndings(" ")}");
    Console.Out.Flush();
}

return 0;
