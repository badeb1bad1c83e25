using System.Collections;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>Star power, the hit and hold effects, the milestone display and the string colours.</summary>
public abstract partial class GuitarGamePlay
{
    private const float StarPowerStepSeconds = 3f;
    private const float MilestoneSeconds = 3f;
    private static readonly Color DimCyan = Cyan * 0.4f;
    private static readonly Color DimGrey = new Color(0.5f, 0.5f, 0.5f, 1f) * 0.4f;

    public CanvasGroup? CanvasNoteBig;
    public Button? btnStar;
    public Button? btnStar2;
    public Canvas? canvStar;
    public SceneObject? Lightning1;
    public SceneObject? Lightning2;
    public Canvas? ThunderCanvas;
    public SceneObject? EffectLeft;
    public SceneObject? EffectRight;
    public SceneObject? Effect;
    public SceneObject? EffectLeft1;
    public SceneObject? EffectRight1;
    public SceneObject? Effect1;
    public Image? star1;
    public Image? star2;
    public Image? star3;
    public Text? txtNoteCountBig;
    public AudioSource? ClappingSound;
    public AudioSource? Thunder;
    public AudioSource? EffectSound;
    public int ShowNoteBigId;
    public int ShowStarId;
    public int ShowStarId1;
    public float lastEffectShown;
    public bool currentEffect;

    /// <summary>The star-power key (Space) or controller button, while the song plays.</summary>
    public void ShowEffects()
    {
        if (StarPowerAsked() && StarPowerReady)
        {
            ActivateStarPower();
        }
    }

    /// <summary>A star-power button or a shake (which the shake detector logs to the host): acted on when star power is ready.</summary>
    public void ShowEffectsBtnClick()
    {
        if (StarPowerReady)
        {
            ActivateStarPower();
        }
    }

    /// <summary>Twelve seconds of star power: the stars go out one by one, then the effects end.</summary>
    public IEnumerator StartEffect()
    {
        yield return new WaitSeconds(StarPowerStepSeconds);
        Show(star3, false);
        yield return new WaitSeconds(StarPowerStepSeconds);
        Show(star2, false);
        ClappingSound?.Stop();
        yield return new WaitSeconds(StarPowerStepSeconds);
        Show(star1, false);
        yield return new WaitSeconds(StarPowerStepSeconds);
        EndStarPower();
        lastEffectShown = NoteCount;
    }

    public IEnumerator HideLightning()
    {
        yield return new WaitSeconds(0.7f);
        ShowLightning(false);
        Enable(ThunderCanvas, false);
    }

    public void ShowFireParticlesForNote(int index)
    {
        var s = getCurrentNote(songInfo.Mode)[index].StringIndex;
        if (LightsKeyCap)
        {
            Show(ButtonPart(s, ButtonParts.PaddleOn), true);
        }

        ShowFireParticles(s);
    }

    // Done at once rather than as a routine: a routine for it would only wait out a frame after its first step, and
    // cost an object per hit.
    public void ShowFireParticles(int stringIndex)
    {
        if (ButtonEffect(stringIndex, ButtonParts.FireShort) is { } fire)
        {
            fire.simulationSpeed = FireSpeed;
            fire.Play(withChildren: true);
        }

        ButtonEffect(stringIndex, ButtonParts.SparksShort)?.Play(withChildren: true);
        if (LightsKeyCap)
        {
            Show(ButtonPart(stringIndex, ButtonParts.PaddleOn), false);
        }
    }

    /// <summary>
    /// A held note from its hit (or miss) to its end: while the string is held the glow and the long fire show, the trail
    /// is eaten from the near end and the hold scores; once let go, the rest of the trail is shown dimmed until its end.
    /// </summary>
    public IEnumerator TrailHitRoutine(int noteIndex)
    {
        var note = getCurrentNote(songInfo.Mode)[noteIndex];
        var s = note.StringIndex;
        if (note.Length == 0f || _parts[noteIndex] is not { } parts)
        {
            yield break;
        }

        var trail = parts.Trail;
        var glow = parts.Glow;

        trail.material.color = currentEffect ? Cyan : Colors[s];
        glow.material.color = currentEffect ? Cyan : _trailColors[s];
        var fireLong = ButtonEffect(s, ButtonParts.FireLong);
        var sparksLong = ButtonEffect(s, ButtonParts.SparksLong);
        Loop(fireLong, true);
        Loop(sparksLong, true);
        var trailScale = trail.transform.localScale;
        var trailPosition = trail.transform.localPosition;
        var glowScale = glow.transform.localScale;
        var glowPosition = glow.transform.localPosition;
        var paddleOn = LightsKeyCap ? ButtonPart(s, ButtonParts.PaddleOn) : null;
        Show(paddleOn, true);

        while (ControlInput!.IsButtonPressed(s) && SongClock!.GetCurrentBeat() + 1f <= note.Time + note.Length && HoldCounts(noteIndex))
        {
            trail.enabled = false;
            glow.enabled = true;
            var p = PlayedFraction(note);
            Shrink(trail.transform, trailScale, trailPosition, p);
            Shrink(glow.transform, glowScale, glowPosition, p);
            if (p > 0f)
            {
                Scoring.Hold(Time.deltaTime);
            }

            yield return null;
        }

        Loop(fireLong, false);
        Loop(sparksLong, false);
        Show(paddleOn, false);

        while (SongClock!.GetCurrentBeat() + 1f <= note.Time + note.Length)
        {
            var p = PlayedFraction(note);
            Shrink(trail.transform, trailScale, trailPosition, p);
            Shrink(glow.transform, glowScale, glowPosition, p);
            trail.enabled = true;
            glow.enabled = false;
            var dim = currentEffect ? DimCyan : DimGrey;
            trail.material.color = dim;
            glow.material.color = dim;
            yield return null;
        }

        trail.enabled = false;
        glow.enabled = false;
    }

    public void StartTrailHitRoutineForNote(int index) => StartRoutine(TrailHitRoutine(index));

    /// <summary>The milestone panel for three seconds, started once each time the counter arrives at a milestone.</summary>
    public IEnumerator ShowNoteBig(float[] mark, float current)
    {
        Enable(CanvasNote?.GetComponent<Canvas>(), false);
        FadeCanvas(CanvasNoteBig, 1f);
        World.Tweens.Resume(ShowNoteBigId);
        SetText(txtNoteCountBig, GlobalVariable.ChekNoteStrak(mark, current));
        yield return new WaitSeconds(MilestoneSeconds);
        FadeCanvas(CanvasNoteBig, 0f);
        World.Tweens.Pause(ShowNoteBigId);
        Enable(CanvasNote?.GetComponent<Canvas>(), true);
    }

    public void UpdateColorsArray() => PaintStringButtons(Colors);

    public Color GetColor(int index) => Colors[index];

    /// <summary>The simulation speed of the short fire a hit sets off.</summary>
    protected abstract float FireSpeed { get; }

    /// <summary>Whether a hit and a held note light the key cap's glow.</summary>
    protected virtual bool LightsKeyCap => false;

    /// <summary>Whether holding the string of note <paramref name="noteIndex"/> still counts as holding it.</summary>
    protected virtual bool HoldCounts(int noteIndex) => true;

    /// <summary>Lights a star with thunder; the third shows the star-power buttons and makes star power ready.</summary>
    protected void LightStar(StarAward award)
    {
        Show(award switch { StarAward.First => star1, StarAward.Second => star2, StarAward.Third => star3, _ => null }, true);
        var offerButtons = award == StarAward.Third;
        if (!offerButtons)
        {
            StarPowerReady = false;
        }

        Thunder?.Play();
        ShowLightning(true);
        Enable(ThunderCanvas, true);
        StartRoutine(HideLightning());
        Enable(canvStar, offerButtons);
        if (offerButtons)
        {
            World.Tweens.Resume(ShowStarId);
            World.Tweens.Resume(ShowStarId1);
            StarPowerReady = true;
        }
    }

    /// <summary>Ends star power at once: the effect set goes, its sound stops and star power is neither ready nor running.</summary>
    protected void EndStarPower()
    {
        var (left, right, middle) = EffectSet();
        left?.SetActive(false);
        right?.SetActive(false);
        middle?.SetActive(false);
        EffectSound?.Stop();
        StarPowerReady = false;
        currentEffect = false;
    }

    /// <param name="colors">A colour per string, or null for cyan on every string.</param>
    protected void PaintStringButtons(Color[]? colors)
    {
        EnsureButtonParts();
        for (var k = 0; k < StringCount; k++)
        {
            var color = colors?[k] ?? Cyan;
            if (_paddles[k] is { } paddle)
            {
                paddle.sharedMaterial.color = color;
            }

            if (_sockets[k] is { } socket)
            {
                socket.sharedMaterial.color = color;
            }

            if (_buttonScripts[k] is { } script)
            {
                script.Color = color;
            }
        }
    }

    protected static bool IsShown(Image? image) => image is not null && image.enabled;

    protected static void Loop(ParticleSystem? system, bool on)
    {
        if (system is null)
        {
            return;
        }

        system.loop = on;
        if (on)
        {
            system.Play(withChildren: true);
        }
        else
        {
            system.Stop(withChildren: true);
        }
    }

    private void ActivateStarPower()
    {
        Enable(canvStar, false);
        var (left, right, middle) = EffectSet();
        left?.SetActive(true);
        right?.SetActive(true);
        middle?.SetActive(true);
        left?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        right?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        middle?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        if (!currentEffect)
        {
            EffectSound?.Play();
            ClappingSound?.Play();
        }

        currentEffect = true;
        StartRoutine(StartEffect());
    }

    private (SceneObject? Left, SceneObject? Right, SceneObject? Middle) EffectSet() =>
        AnimasiOnOff == 1 ? (EffectLeft1, EffectRight1, Effect1) : (EffectLeft, EffectRight, Effect);

    private float PlayedFraction(Note note) => Math.Clamp((SongClock!.GetCurrentBeat() + 1f - note.Time) / note.Length, 0f, 1f);

    // Shortening by (1 − p) while moving the centre to (1 + p) times the start keeps the far end on the note.
    private static void Shrink(Transform part, Vector3 startScale, Vector3 startPosition, float p)
    {
        part.localScale = new Vector3(startScale.X, startScale.Y, (1f - p) * startScale.Z);
        part.localPosition = new Vector3(startPosition.X, startPosition.Y + (p * startPosition.Y), startPosition.Z);
    }
}
