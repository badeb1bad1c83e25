using Tembrava.DemoSong;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/Tembrava.DemoSong -- OUTPUT_FOLDER");
    return 2;
}

DemoSongBuilder.Build(args[0], Console.Out);
return 0;
