/*
 * Runs the rewards and feedback around the notes: the collected stars, the star power they unlock,
 * the particles and shrinking trail of a long note, and the big milestone count. AwardStar lights
 * the next star and, from the third on, sets starForEffect and offers the buttons. Space or a
 * button press then leads to ActivateStarPower, which sets currentEffect and starts the
 * StartEffect routine that ends it again. While currentEffect is set, a note hit scores ten times
 * as much and the string buttons are painted cyan.
 */
using System.Collections;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>Star phrases and star power, the hit and hold effects, the milestone display and the string colours.</summary>
public sealed partial class GuitarGamePlayChart
{
    /// <summary>
    /// StartEffect waits this long four times, so star power lasts 4 × 3 = 12 seconds and the stars
    /// go out at 3, 6 and 9 seconds.
    /// </summary>
    private const float StarPowerStepSeconds = 3f;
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
    public double starPowerDuration;
    public int activeStarIndex;
    /// <summary>
    /// Indexed by star index minus one. The entry is the index of the note whose hit earns the star
    /// for that phrase, as OnNoteHit checks it.
    /// </summary>
    public int[] startPowerIndex = [];
    /// <summary>
    /// Indexed like startPowerIndex. BreakStarPhrase clears a phrase's entry when one of its notes
    /// is missed, and OnNoteHit awards no star for a cleared phrase.
    /// </summary>
    public bool[] starNotMiss = [];
    public float _GH_Fade = 1f;
    public bool starForEffect;
    public bool currentEffect;

    private readonly Color[] _buttonColors = GlobalVariable.ListOfButtonColor();

    public void ShowEffects()
    {
        if (World.Input.GetKeyDown(KeyCode.Space) && starForEffect)
        {
            ActivateStarPower();
        }
    }

    public void ShowEffectsBtnClick()
    {
        HostActivity.AndroidLog("Shake Detected");
        if (starForEffect)
        {
            ActivateStarPower();
        }
    }

    public IEnumerator StartEffect()
    {
        // The stars act as a countdown, going out from third to first. The effect itself outlasts
        // the last star by one more step.
        yield return new WaitSeconds(StarPowerStepSeconds);
        Show(star3, false);
        yield return new WaitSeconds(StarPowerStepSeconds);
        Show(star2, false);
        ClappingSound?.Stop();
        yield return new WaitSeconds(StarPowerStepSeconds);
        Show(star1, false);
        yield return new WaitSeconds(StarPowerStepSeconds);
        var (left, right, middle) = EffectSet();
        left?.SetActive(false);
        right?.SetActive(false);
        middle?.SetActive(false);
        EffectSound?.Stop();
        starForEffect = false;
        currentEffect = false;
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
        // The paddle is lit here and put out again by the ShowFireParticles routine.
        Show(ButtonPart(s, ButtonParts.PaddleOn), true);
        StartRoutine(ShowFireParticles(s));
    }

    public IEnumerator ShowFireParticles(int stringIndex)
    {
        if (ButtonEffect(stringIndex, ButtonParts.FireShort) is { } fire)
        {
            fire.simulationSpeed = 1f;
            fire.Play(withChildren: true);
        }

        ButtonEffect(stringIndex, ButtonParts.SparksShort)?.Play(withChildren: true);
        Show(ButtonPart(stringIndex, ButtonParts.PaddleOn), false);
        yield return null;
    }

    /// <summary>
    /// Plays out one long note frame by frame, after a hit and after a miss alike: first the held
    /// phase, then the released phase, and at the end both trail parts are hidden. The caller must
    /// set noteHit for the note before starting the routine. With false, as after a miss, the held
    /// phase is skipped and the trail is dimmed straight away.
    /// </summary>
    public IEnumerator TrailHitRoutine(int noteIndex)
    {
        var note = getCurrentNote(songInfo.Mode)[noteIndex];
        var s = note.StringIndex;
        var trail = _trails[noteIndex];
        var glow = _glows[noteIndex];
        if (trail is null || glow is null)
        {
            yield break;
        }

        trail.material.color = currentEffect ? Cyan : Colors[s];
        glow.material.color = currentEffect ? Cyan : _trailColors[s];
        var fireLong = ButtonEffect(s, ButtonParts.FireLong);
        var sparksLong = ButtonEffect(s, ButtonParts.SparksLong);
        Loop(fireLong, true);
        Loop(sparksLong, true);
        // Shrink works from the full-length values and the total fraction played. Feeding it the
        // values it wrote in the last frame would shorten the trail again and again.
        var trailScale = trail.transform.localScale;
        var trailPosition = trail.transform.localPosition;
        var glowScale = glow.transform.localScale;
        var glowPosition = glow.transform.localPosition;
        var paddleOn = ButtonPart(s, ButtonParts.PaddleOn);
        Show(paddleOn, true);

        // Ends on release, at the end of the note or when noteHit is cleared. The beat is taken
        // one ahead, so a note at 8 with length 4 runs from beat 7 to beat 11.
        while (ControlInput!.IsButtonPressed(s) && Player!.GetCurrentBeat() + 1f <= note.Time + note.Length && noteHit[noteIndex])
        {
            trail.enabled = false;
            glow.enabled = true;
            var p = PlayedFraction(note);
            Shrink(trail.transform, trailScale, trailPosition, p);
            Shrink(glow.transform, glowScale, glowPosition, p);
            if (p > 0f)
            {
                // Held points follow time, not the number of frames: at multiplier 3 a full second
                // adds about 30, with or without star power.
                Score += Multiplier * 10f * Time.deltaTime;
            }

            yield return null;
        }

        Loop(fireLong, false);
        Loop(sparksLong, false);
        Show(paddleOn, false);

        // The rest of the trail keeps shrinking after an early release. Nothing leads back to the
        // held phase, so pressing the string again earns no more held points for this note.
        while (Player!.GetCurrentBeat() + 1f <= note.Time + note.Length)
        {
            var p = PlayedFraction(note);
            Shrink(trail.transform, trailScale, trailPosition, p);
            Shrink(glow.transform, glowScale, glowPosition, p);
            trail.enabled = true;
            glow.enabled = false;
            // Picked anew each frame, so a dimmed trail changes colour when star power starts or
            // ends midway.
            var dim = currentEffect ? DimCyan : DimGrey;
            trail.material.color = dim;
            glow.material.color = dim;
            yield return null;
        }

        trail.enabled = false;
        glow.enabled = false;
    }

    public void StartTrailHitRoutineForNote(int index) => StartRoutine(TrailHitRoutine(index));

    public IEnumerator ShowNoteBig(float[] mark, float current)
    {
        // The normal counter is off while the big one shows and comes back at the end. The pulse
        // behind ShowNoteBigId was created paused by StartPlaying, so it is resumed and paused
        // around the wait.
        Enable(CanvasNote?.GetComponent<Canvas>(), false);
        FadeCanvas(CanvasNoteBig, 1f);
        World.Tweens.Resume(ShowNoteBigId);
        SetText(txtNoteCountBig, GlobalVariable.ChekNoteStrak(mark, current));
        yield return new WaitSeconds(3f);
        FadeCanvas(CanvasNoteBig, 0f);
        World.Tweens.Pause(ShowNoteBigId);
        Enable(CanvasNote?.GetComponent<Canvas>(), true);
    }

    public void UpdateColorsArray() => PaintStringButtons(Colors);

    public void UpdateColorsEffect()
    {
        if (currentEffect)
        {
            PaintStringButtons(null);
            return;
        }

        // The table is built afresh on each call; the button colours are the same every frame, so one copy serves.
        PaintStringButtons(_buttonColors);
    }

    public Color GetColor(int index) => Colors[index];

    /// <summary>
    /// Lights the first star not yet shown. The first two awards only fill the row, the third
    /// completes it and offers star power, and a further award with all three lit offers it again.
    /// </summary>
    private void AwardStar()
    {
        if (!IsShown(star1))
        {
            Show(star1, true);
            Thunderclap(offerButtons: false);
        }
        else if (!IsShown(star2))
        {
            Show(star2, true);
            Thunderclap(offerButtons: false);
        }
        else if (!IsShown(star3))
        {
            Show(star3, true);
            Thunderclap(offerButtons: true);
        }
        else
        {
            Thunderclap(offerButtons: true);
        }
    }

    private void Thunderclap(bool offerButtons)
    {
        if (!offerButtons)
        {
            // While the row is incomplete there is no offer, in step with the star canvas being
            // switched off below.
            starForEffect = false;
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
            starForEffect = true;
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
        // The flag must be read before it is set below: if star power is already running, the
        // sounds play on instead of being started again.
        if (!currentEffect)
        {
            EffectSound?.Play();
            ClappingSound?.Play();
        }

        currentEffect = true;
        StartRoutine(StartEffect());
    }

    /// <summary>
    /// Asked both when star power starts and when it ends, so AnimasiOnOff has to keep its value in
    /// between for the same set to be switched off.
    /// </summary>
    private (SceneObject? Left, SceneObject? Right, SceneObject? Middle) EffectSet() =>
        AnimasiOnOff == 1 ? (EffectLeft1, EffectRight1, Effect1) : (EffectLeft, EffectRight, Effect);

    private void ShowLightning(bool on)
    {
        Show(Lightning1?.GetComponent<Renderer>(), on);
        Show(Lightning2?.GetComponent<Renderer>(), on);
    }

    /// <summary>
    /// Share of the note already played: for a note at 8 with length 4, beat 9 gives (9 + 1 − 8) /
    /// 4 = 0.5. The clamp holds it at 0 before the start and at 1 after the end. The length must be
    /// above zero, which OnNoteHit and OnNoteMissed check before they start the trail.
    /// </summary>
    private float PlayedFraction(Chart.Note note) => Math.Clamp((Player!.GetCurrentBeat() + 1f - note.Time) / note.Length, 0f, 1f);

    // Shortening by (1 − p) while moving the centre to (1 + p) times the start keeps the far end on the note.
    private static void Shrink(Transform part, Vector3 startScale, Vector3 startPosition, float p)
    {
        // With p = 0.25, a length of 4 centred at 2 becomes a length of 3 centred at 2.5: the far
        // end stays at 4 while the near end moves from 0 to 1.
        part.localScale = new Vector3(startScale.X, startScale.Y, (1f - p) * startScale.Z);
        part.localPosition = new Vector3(startPosition.X, startPosition.Y + (p * startPosition.Y), startPosition.Z);
    }

    /// <param name="colors">The five colours, or null for cyan on every string.</param>
    private void PaintStringButtons(Color[]? colors)
    {
        // The part arrays must be filled before they are read below. An entry may still be null,
        // and that part is then skipped.
        EnsureButtonParts();
        for (var k = 0; k < StringLayout.MaxStrings; k++)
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

    private static void Loop(ParticleSystem? system, bool on)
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

    private static bool IsShown(Image? image) => image is not null && image.enabled;

    private static void Show(Component? component, bool on) => Enable(component, on);
}
