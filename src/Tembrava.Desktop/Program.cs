using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Content;
using Tembrava.Desktop.Hosting;

namespace Tembrava.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "chart")
        {
            return ChartCommand.Run(args[1..], Console.Out, Console.Error);
        }

        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args, DemoSongs.ChartFolder);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tembrava: {e.Message}");
            Console.Error.WriteLine("Try 'tembrava --help'.");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(Usage.Text);
            return 0;
        }

        return DesktopHost.Run(options, Console.Out, Console.Error);
    }
}
