using Tembrava.Desktop.Settings;
using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// The calibration screen at work: plays the click track, takes a tap (Space, a string key or any controller button)
/// at the track's position in the frame it arrives, which is how the play scenes see a press, and once the track is
/// over (or Enter ends it) shows the offset and spread. Enter stores the offset, R listens again, Escape leaves.
/// </summary>
public sealed class CalibrationController : Component
{
    private const double FlashSeconds = 0.12;

    private readonly List<double> _taps = [];
    private KeyCode[] _tapKeys = [];
    private bool _listening;
    private int _shownClick = -1;

    public PlayerSettings Settings { get; set; } = null!;

    public AudioSource Track { get; set; } = null!;

    public Image Beat { get; set; } = null!;

    /// <summary>The number of the click last heard, on the beat.</summary>
    public Text Click { get; set; } = null!;

    public Text Count { get; set; } = null!;

    public Text Result { get; set; } = null!;

    public Text Status { get; set; } = null!;

    /// <summary>The taps so far, in seconds into the track.</summary>
    public IReadOnlyList<double> Taps => _taps;

    /// <summary>What the last run of taps gave; none while listening.</summary>
    public CalibrationResult? Outcome { get; private set; }

    /// <summary>Enter: ends the listening early, or stores the offset found.</summary>
    public void Confirm()
    {
        if (_listening)
        {
            Finish();
        }
        else if (Outcome?.OffsetMilliseconds is { } offset)
        {
            Settings.SetAudioOffset(offset);
            Status.text = Settings.Save() is { } failure
                ? "Not stored: " + failure
                : $"Stored: the play scenes now judge {Describe(offset)}.";
        }
    }

    /// <summary>R: the click from the start, the taps forgotten.</summary>
    public void Again()
    {
        _taps.Clear();
        Outcome = null;
        (Result.text, Status.text, Count.text) = (string.Empty, string.Empty, "0 taps");
        Track.Stop();
        Track.Play();
        _listening = true;
    }

    protected override void Start()
    {
        _tapKeys = [KeyCode.Space, .. Enumerable.Range(0, 5).Select(Settings.StringKey)];
        Track.clip = ClickTrack.Make();
        Again();
    }

    protected override void Update()
    {
        if (!_listening)
        {
            return;
        }

        // The click as heard: the track's position runs ahead of the speaker by the card's latency.
        var time = Track.time - (float)World.Audio.Device.OutputLatency.TotalSeconds;
        var click = (int)Math.Floor((time - ClickTrack.LeadSeconds) / ClickTrack.IntervalSeconds);
        Beat.color = click >= 0 && time - ClickTrack.ClickAt(click) < FlashSeconds ? ScreenLook.Accent : ScreenLook.Plate;
        ShowClick(click);
        if (Tapped())
        {
            _taps.Add(time);
            Count.text = _taps.Count == 1 ? "1 tap" : $"{_taps.Count} taps";
        }

        if (!Track.isPlaying)
        {
            Finish();
        }
    }

    private void ShowClick(int click)
    {
        if (click != _shownClick)
        {
            _shownClick = click;
            Click.text = click < 0 ? string.Empty : (click + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static string Describe(int offset) => offset switch
    {
        0 => "notes exactly at the sound's time",
        > 0 => $"notes {offset} ms later than the sound is played, as it reaches you late",
        _ => $"notes {-offset} ms earlier than the sound is played",
    };

    private bool Tapped()
    {
        var input = World.Input;
        foreach (var key in _tapKeys)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return input.FirstGamepadButtonDown() != GamepadButton.None;
    }

    private void Finish()
    {
        _listening = false;
        Track.Stop();
        Beat.color = ScreenLook.Plate;
        ShowClick(-1);
        Outcome = TapCalibration.Measure(ClickTrack.IntervalSeconds, ClickTrack.LeadSeconds, _taps);
        Result.text = Outcome.HasOffset ? "Offset " + Outcome.Text : Outcome.Text[..1].ToUpperInvariant() + Outcome.Text[1..];
        Result.color = Outcome.HasOffset ? ScreenLook.Highlight : ScreenLook.Problem;
        Status.text = Outcome.HasOffset ? "Enter stores it, R listens again, Escape goes back." : "R listens again, Escape goes back.";
    }
}
