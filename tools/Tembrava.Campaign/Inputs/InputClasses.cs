namespace Tembrava.Campaign.Inputs;

/// <summary>Every class of hostile inputs, in the order cases are dealt to them.</summary>
public static class InputClasses
{
    private static readonly (string Name, Func<Templates, IInputClass> Make)[] All =
    [
        ("chart", t => new ChartClass(t)),
        ("stems", t => new StemsClass(t)),
        ("hard", t => new HardClass(t)),
        ("settings", _ => new SettingsClass()),
        ("cli", _ => new CommandLineClass()),
        ("import", t => new ImportClass(t)),
        ("stores", t => new StoresClass(t)),
        ("editor", t => new EditorClass(t)),
        ("pictures", t => new PictureClass(t)),
        ("longstems", _ => new LongStemsClass()),
    ];

    public static IEnumerable<string> Names => All.Select(c => c.Name);

    /// <summary>The classes named, in the order given.</summary>
    public static List<IInputClass> Make(Templates templates, IReadOnlyList<string> names) =>
        [.. names.Select(n => All.First(c => c.Name == n).Make(templates))];
}
