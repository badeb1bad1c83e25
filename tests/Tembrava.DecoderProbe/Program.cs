using Tembrava.Engine;
using Tembrava.Engine.Raylib;

// Decodes every file of a folder with the game's decoders (pictures by their name's ending, audio otherwise), in name
// order, and says before and after each what happened, so that a test running this in a child process learns which
// file it was when the process dies.
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: Tembrava.DecoderProbe FOLDER");
    return 2;
}

var log = new EngineLog();
RaylibLog.RouteTo(log);
var decoder = new RaylibAudioDecoder();
var pictures = new RaylibImageDecoder();
string[] pictureEndings = [".png", ".jpg", ".bmp", ".gif", ".qoi"];
foreach (var file in Directory.GetFiles(args[0]).Order(StringComparer.Ordinal))
{
    var name = Path.GetFileName(file);
    Console.Out.WriteLine($"start\t{name}");
    Console.Out.Flush();
    var isPicture = pictureEndings.Any(e => name.EndsWith(e, StringComparison.Ordinal));
    string outcome;
    try
    {
        outcome = isPicture ? Picture(file) : Clip(file, name);
    }
    catch (AudioDecodeException e) when (!isPicture)
    {
        outcome = $"refused\t{e.Message}";
    }
    catch (InvalidDataException e) when (isPicture)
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

string Picture(string file)
{
    var picture = pictures.Decode(File.ReadAllBytes(file));
    return $"decoded\t{picture.width} × {picture.height}";
}

string Clip(string file, string name) =>
    $"decoded\t{decoder.Decode(name, File.ReadAllBytes(file), name.EndsWith(".mp3", StringComparison.Ordinal) ? AudioType.MPEG : AudioType.OGGVORBIS).samples} frames";
