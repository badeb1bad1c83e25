using Tembrava.Engine;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The host class on the desktop: prints every call as a JSON line, keeps results in a file,
/// and closes the module after a result or song-list call, as the phone host would.
/// </summary>
public sealed class DesktopHostClass(World world, HostObject activity, TextWriter stdout, TextWriter stderr) : IHostClass
{
    public const string ResultsFileName = "results.jsonl";

    /// <summary>The process exit code the calls so far call for.</summary>
    public int ExitCode { get; private set; }

    public void CallStatic(string method, object?[] args)
    {
        if (args.Length == 0 || !ReferenceEquals(args[0], activity))
        {
            throw new HostCallException($"\"{method}\" must be given the current activity as its first argument.");
        }

        var texts = args.Skip(1).Select(a => a as string).ToArray();
        var line = new HostCallLine(method, texts).ToJson();
        switch (method)
        {
            case "goToResult":
                Expect(method, texts, 10);
                Emit(line);
                stderr.WriteLine(ResultSummary.Format(texts));
                AppendResult(line);
                world.Quit();
                break;
            case "goToResultJson":
                Expect(method, texts, 0);
                Emit(line);
                stderr.WriteLine("Song complete: the host app reads this song's result from its own records.");
                AppendResult(line);
                world.Quit();
                break;
            case "goToSongList":
                Expect(method, texts, 0);
                Emit(line);
                if (world.CrashReports.Last is { } crash)
                {
                    stderr.WriteLine($"tembrava: left because of an error in {crash.ObjectName}/{crash.ComponentType} ({crash.Step}): {crash.Message}");
                    ExitCode = 1;
                }

                world.Quit();
                break;
            case "VibateMe":
                Expect(method, texts, 0);
                Emit(line);
                world.Log.Debug("host: vibrate");
                break;
            case "AndroidLog":
                Expect(method, texts, 1);
                Emit(line);
                world.Log.Info($"host log: {texts[0]}");
                break;
            default:
                throw new HostCallException($"The host class has no static method \"{method}\".");
        }
    }

    private static void Expect(string method, string?[] texts, int count)
    {
        if (texts.Length != count)
        {
            throw new HostCallException($"\"{method}\" takes {count} texts after the activity, not {texts.Length}.");
        }
    }

    private void Emit(string line)
    {
        stdout.WriteLine(line);
        stdout.Flush();
    }

    private void AppendResult(string line)
    {
        var path = Path.Combine(world.Paths.persistentDataPath, ResultsFileName);
        try
        {
            Directory.CreateDirectory(world.Paths.persistentDataPath);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"the result could not be kept in {path}: {e.Message}");
        }
    }
}
