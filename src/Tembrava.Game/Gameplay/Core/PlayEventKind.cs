namespace Tembrava.Game.Gameplay.Core;

/// <summary>What a <see cref="PlayEvent"/> tells the views.</summary>
public enum PlayEventKind
{
    /// <summary>A note is on the neck and shown, from now until <see cref="NoteOff"/>; <see cref="PlayEvent.Value"/> is 1 when its star marker shows (star power was not running).</summary>
    NoteOn,

    /// <summary>A note is over (judged, past the neck's near end, its hold ended): nothing of it shows any more.</summary>
    NoteOff,

    Hit,

    Missed,

    /// <summary>A fresh press of <see cref="PlayEvent.Value"/>'s string while this shown note was out of the window.</summary>
    BadPress,

    /// <summary>A long note's hold began, at its hit or its miss; whether it is held shows at once (<see cref="HoldReleased"/> follows when not).</summary>
    HoldStarted,

    /// <summary>A held long note was let go or reached its end: it scores no more.</summary>
    HoldReleased,

    /// <summary>A long note's end has passed: its trail is gone.</summary>
    HoldEnded,

    /// <summary>Star <see cref="PlayEvent.Value"/> (1 to 3) was lit; the third offers star power.</summary>
    StarLit,

    /// <summary>Phrase <see cref="PlayEvent.Value"/> lost a note: its markers go and it can earn nothing.</summary>
    StarPhraseBroken,

    /// <summary>A broken run took the stars, and an offer not yet taken up, away.</summary>
    StarsCleared,

    /// <summary>Star power was set off; <see cref="PlayEvent.Value"/> is 1 when it was not already running (its sounds start).</summary>
    StarPowerStarted,

    /// <summary>Step <see cref="PlayEvent.Value"/> (1 to 3) of a star power's four: star 4 − step goes out; at step 2 the applause ends.</summary>
    StarPowerStep,

    StarPowerEnded,

    /// <summary>The run of hits arrived at milestone <see cref="PlayEvent.Value"/>.</summary>
    Milestone,

    /// <summary>The success meter ran empty: play stops here.</summary>
    Failed,

    SongEnded,

    /// <summary>A practice's count-in: click <see cref="PlayEvent.Value"/> (from 1) of the bar before each pass.</summary>
    CountIn,

    /// <summary>A practice's part begins again from its count-in: pass <see cref="PlayEvent.Value"/> (from 2), its notes to play afresh.</summary>
    PassStarted,
}
