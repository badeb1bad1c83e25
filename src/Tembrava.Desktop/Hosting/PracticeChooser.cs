using System.Globalization;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The practice screen's choice, apart from what shows it: a section of the song (<see cref="PracticeSections"/>), or a
/// range of the player's whose start and end move by a bar or by a second, and the speed, 50 % to 100 % in 5 % steps.
/// Moving the start or the end makes the choice a range of the player's; choosing a section again puts both on it.
/// </summary>
public sealed class PracticeChooser
{
    /// <summary>How far the start or the end moves at a time when it moves by seconds.</summary>
    public const float SecondStep = 1f;

    /// <summary>The passes offered before the result; 0 loops until the player leaves.</summary>
    public static readonly int[] PassesOffered = [0, 1, 2, 3, 5, 10, 20];

    private readonly PreparedChart _prepared;
    private readonly float _songEnd;

    /// <param name="last">The player's last choice on this song, taken up again where it still fits.</param>
    public PracticeChooser(IReadOnlyList<PracticeSection> sections, SongBars bars, PreparedChart prepared, PracticeChoice? last = null)
    {
        ArgumentNullException.ThrowIfNull(sections);
        ArgumentNullException.ThrowIfNull(bars);
        Sections = sections;
        Bars = bars;
        _prepared = prepared ?? throw new ArgumentNullException(nameof(prepared));
        _songEnd = bars.StartSeconds(bars.Count + 1);
        Rate = last is null ? PracticeRequest.MaxRate : PracticeRequest.Offered(last.Rate);
        Loops = last is not null && PassesOffered.Contains(last.Loops) ? last.Loops : 0;
        var again = last is null ? -1 : IndexOf(last);
        if (last is not null && again < 0 && last.FromSeconds >= 0f && last.ToSeconds <= _songEnd && last.FromSeconds < last.ToSeconds)
        {
            (Section, From, To) = (-1, last.FromSeconds, last.ToSeconds);
        }
        else
        {
            ChooseSection(Math.Max(again, 0));
        }
    }

    public IReadOnlyList<PracticeSection> Sections { get; }

    public SongBars Bars { get; }

    /// <summary>The section chosen, or -1 for a range of the player's.</summary>
    public int Section { get; private set; } = -1;

    /// <summary>Where the part starts and ends in the song's audio, in seconds.</summary>
    public float From { get; private set; }

    public float To { get; private set; }

    public float Rate { get; private set; }

    /// <summary>The passes before the result, one of <see cref="PassesOffered"/>.</summary>
    public int Loops { get; private set; }

    /// <summary>The start and end move by seconds rather than by bars.</summary>
    public bool StepsInSeconds { get; private set; }

    /// <summary>The notes of the difficulty in the part.</summary>
    public int Notes => PracticeSections.NotesBetween(_prepared, From, To);

    /// <summary>The part by name: the section's, with its bars, or the range's bars or times.</summary>
    public string Part => Section >= 0
        ? Sections[Section] is { Named: true } named ? $"{named.Name} ({BarsText(named.FirstBar, named.LastBar)})" : Sections[Section].Name
        : StepsInSeconds ? $"seconds {PracticeText.Range(From, To)}" : BarsText(Bars.BarAtSeconds(From), Bars.BarAtSeconds(To) - (OnBarLine(To) ? 1 : 0));

    /// <summary>What the player chose, or null while the part holds no note to play.</summary>
    public PracticeChoice? Choice => Notes > 0 ? new PracticeChoice(Part, From, To, Rate, Loops) : null;

    public string FromText => Place(From, end: false);

    public string ToText => Place(To, end: true);

    public void StepSection(int direction)
    {
        if (Sections.Count > 0)
        {
            ChooseSection(Section < 0 ? (direction > 0 ? 0 : Sections.Count - 1) : ((Section + direction) % Sections.Count + Sections.Count) % Sections.Count);
        }
    }

    public void ChooseSection(int section)
    {
        if (section < 0 || section >= Sections.Count)
        {
            // A song with no section to offer starts as the whole of it.
            (Section, From, To) = (-1, Bars.StartSeconds(1), _songEnd);
            return;
        }

        (Section, From, To) = (section, Sections[section].FromSeconds, Sections[section].ToSeconds);
    }

    /// <summary>The start a bar (or a second) later or earlier, kept before the end.</summary>
    public void StepFrom(int direction)
    {
        var from = Move(From, direction);
        if (from < To && from >= 0f && from != From)
        {
            (Section, From) = (-1, from);
        }
    }

    /// <summary>The end a bar (or a second) later or earlier, kept after the start and within the song.</summary>
    public void StepTo(int direction)
    {
        var to = Move(To, direction);
        if (to > From && to <= _songEnd && to != To)
        {
            (Section, To) = (-1, to);
        }
    }

    public void StepRate(int direction) => Rate = PracticeRequest.Offered(Rate + (direction * PracticeRequest.RateStep));

    public void ToggleSteps() => StepsInSeconds = !StepsInSeconds;

    public void StepLoops(int direction)
    {
        var at = Array.IndexOf(PassesOffered, Loops);
        Loops = PassesOffered[Math.Clamp(at + direction, 0, PassesOffered.Length - 1)];
    }

    private int IndexOf(PracticeChoice last)
    {
        for (var i = 0; i < Sections.Count; i++)
        {
            if (Sections[i].FromSeconds == last.FromSeconds && Sections[i].ToSeconds == last.ToSeconds)
            {
                return i;
            }
        }

        return -1;
    }

    // By a bar: to the next bar line after (or the last before) the place; by seconds: to the next whole second.
    private float Move(float at, int direction)
    {
        if (StepsInSeconds)
        {
            var whole = direction > 0 ? MathF.Floor(at / SecondStep) + 1 : MathF.Ceiling(at / SecondStep) - 1;
            return Math.Clamp(whole * SecondStep, 0f, _songEnd);
        }

        var bar = Bars.BarAtSeconds(at);
        var line = direction > 0 ? bar + 1 : OnBarLine(at) ? bar - 1 : bar;
        return Bars.StartSeconds(Math.Clamp(line, 1, Bars.Count + 1));
    }

    private bool OnBarLine(float seconds) => Bars.StartSeconds(Bars.BarAtSeconds(seconds)) == seconds;

    // A start names the bar it starts at (or is in), an end the bar it closes: "bar 9 · 0:21.4", "end of bar 16 · 0:35.1".
    private string Place(float seconds, bool end)
    {
        var bar = Bars.BarAtSeconds(seconds);
        var where = !OnBarLine(seconds) && seconds < _songEnd ? $"in bar {bar}"
            : end ? $"end of bar {(seconds >= _songEnd ? Bars.Count : bar - 1)}"
            : $"bar {bar}";
        return string.Create(CultureInfo.InvariantCulture, $"{where} · {PracticeText.Clock(seconds)}.{(int)(seconds * 10 % 10)}");
    }

    private static string BarsText(int first, int last) =>
        first == last ? string.Create(CultureInfo.InvariantCulture, $"bar {first}") : string.Create(CultureInfo.InvariantCulture, $"bars {first}–{last}");
}
