using System.Diagnostics;
using System.Globalization;
using Tembrava.Campaign;
using Tembrava.Campaign.Inputs;
using Tembrava.Campaign.Report;
using Tembrava.Campaign.Running;

if (args is [EditorDriver.Verb, .. var driverArgs])
{
    return EditorDriver.Run(driverArgs, Console.Error);
}

string[] classNames = [.. InputClasses.Names];
CampaignOptions options;
try
{
    options = CampaignOptions.Parse(args, classNames);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"Tembrava.Campaign: {e.Message}");
    Console.Error.WriteLine(CampaignOptions.Usage.Replace("{0}", string.Join(", ", classNames), StringComparison.Ordinal));
    return 2;
}

var gameDll = Path.Combine(AppContext.BaseDirectory, "tembrava.dll");
var outFolder = options.OutFolder ?? Path.Combine(Path.GetTempPath(), $"tembrava-campaign-{options.Seed}-{DateTime.UtcNow:yyyyMMddHHmmss}");
var runner = new ChildRun(gameDll, options.MemoryBytes, options.Timeout);
Console.WriteLine($"campaign seed {options.Seed}: {(options.OnlyCase is { } only ? $"case {only}" : $"{options.Runs} cases")} of {string.Join(", ", options.Classes)}; {options.Jobs} at once; {options.Timeout.TotalSeconds:0} s and {runner.CapDescription} a run; in {outFolder}");
var clock = Stopwatch.StartNew();
var templates = await Templates.Make(Path.Combine(outFolder, "templates"), runner);
var classes = InputClasses.Make(templates, options.Classes);
var campaign = new Campaign(options, classes, runner, outFolder, Console.Out);
var reports = await campaign.Run();
Console.WriteLine();
Console.Write(SummaryTable.Format(reports, options.Classes));
CaseList.Write(Path.Combine(outFolder, "cases.tsv"), reports);
var failures = reports.Where(r => r.Failed).ToList();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reports.Count} cases, seed {options.Seed}, {clock.Elapsed.TotalMinutes:0.0} min; {failures.Count} failing{(failures.Count > 0 || options.OnlyCase is not null ? $", kept in {campaign.FailureFolder}" : string.Empty)}"));
return failures.Count == 0 ? 0 : 1;
