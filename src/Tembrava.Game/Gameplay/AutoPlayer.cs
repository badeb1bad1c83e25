using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// Plays either play scene flawlessly, for demonstrations and checks: it strikes each string when the string's next shown
/// note is in the middle of the hit zone, holds it to the end of a held note, and lets go in between. It reports as the
/// keyboard does, after the real devices and before the gameplay reads.
/// </summary>
[ExecutionOrder(InputExecutionOrder.Reports + 50)]
public sealed class AutoPlayer : Component
{
    private const float StrikeFrom = 2.0f;
    private const float StrikeTo = 1.0f;

    private readonly float[] _holdTo = new float[StringLayout.MaxStrings];
    private readonly int[] _holding = new int[StringLayout.MaxStrings];
    private readonly bool[] _held = new bool[StringLayout.MaxStrings];
    private GuitarGamePlay? _game;

    /// <summary>False when something else turns <see cref="Plan"/> into input (a test scripting the keys).</summary>
    public bool Drive { get; set; } = true;

    /// <summary>Star power is ready and not yet running: a flawless player sets it off at once.</summary>
    public bool WantsStarPower => _game is { StarPowerOffered: true };

    /// <summary>
    /// Whether each string should be held in the coming frame; a strike on a held string first lets it go for a frame.
    /// A held note is let go once its end reaches the hit line, judged from where its head was drawn, as a player sees it.
    /// Only the notes on the neck are looked at.
    /// </summary>
    public ReadOnlySpan<bool> Plan()
    {
        _game ??= GetComponent<GuitarGamePlay>();
        if (_game?.SongClock?.IsPlaying() != true || _game.Core is not { } play)
        {
            return _held;
        }

        var notes = play.Notes;
        var live = play.Live;
        var beat = play.Clock.Beat;
        Span<bool> strike = stackalloc bool[StringLayout.MaxStrings];
        for (var k = 0; k < live.Count; k++)
        {
            var i = live[k];
            var s = notes[i].StringIndex;
            var z = NeckScroll.Z(notes[i].Time, beat);
            if (!strike[s] && play.IsShown(i) && z is > StrikeTo and < StrikeFrom)
            {
                strike[s] = true;
                _holding[s] = i;
                _holdTo[s] = (0.5f - notes[i].Length) * 10f / 3f;
            }
        }

        for (var s = 0; s < StringLayout.MaxStrings; s++)
        {
            _held[s] = strike[s] ? !_held[s] : _held[s] && NeckScroll.Z(notes[_holding[s]].Time, beat) > _holdTo[s];
        }

        return _held;
    }

    protected override void Update()
    {
        if (!Drive)
        {
            return;
        }

        var plan = Plan();
        if (_game?.ControlInput is not { } control)
        {
            return;
        }

        for (var s = 0; s < control.NumStrings; s++)
        {
            control.OnStringChange(s, plan[s], StringSource.Keyboard);
        }

        // As a tap on the star-power button would.
        if (WantsStarPower)
        {
            _game.ShowEffectsBtnClick();
        }
    }
}
