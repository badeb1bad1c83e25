using System.Collections;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The looks of star power, stars, hits and holds, the milestone display and the string colours.</summary>
public abstract partial class GuitarGamePlay
{
    private const float MilestoneSeconds = 3f;
    private static readonly Color DimCyan = Cyan * 0.4f;
    private static readonly Color DimGrey = new Color(0.5f, 0.5f, 0.5f, 1f) * 0.4f;

    // The pulses of the milestone display and of the two star-power buttons.
    private int _milestonePulse;
    private int _starPulse;
    private int _starPulse2;

    /// <summary>The first star-power button's pulse, running while star power is offered.</summary>
    public int StarButtonPulse => _starPulse;

    /// <summary>A star-power button or a shake (which the shake detector logs to the host): star power asked for.</summary>
    public void ShowEffectsBtnClick()
    {
        if (Core is { } core)
        {
            core.Input.StarPowerAsked = true;
        }
    }

    /// <summary>The simulation speed of the short fire a hit sets off.</summary>
    protected abstract float FireSpeed { get; }

    /// <summary>Whether a hit and a held note light the key cap's glow.</summary>
    protected virtual bool LightsKeyCap => false;

    protected void UpdateColorsArray() => PaintStringButtons(Colors);

    /// <summary>Switches star power's looks off at once: the effect set goes and its sound stops.</summary>
    protected void EndStarPowerLooks()
    {
        var (left, right, middle) = EffectSet();
        left?.SetActive(false);
        right?.SetActive(false);
        middle?.SetActive(false);
        Sounds.StarPower?.Stop();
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

    /// <summary>A broken run put the stars out: the flash and the buttons' pulse go too.</summary>
    protected void ShowStarsCleared()
    {
        ShowLightning(false);
        Enable(Hud.Flash, false);
        World.Tweens.Pause(_starPulse);
        World.Tweens.Pause(_starPulse2);
    }

    /// <summary>The star images and the star-power buttons follow the core: lit stars shown, the buttons while star power is offered.</summary>
    protected void ShowStars(StarPower stars)
    {
        Show(Hud.Star1, stars.IsLit(1));
        Show(Hud.Star2, stars.IsLit(2));
        Show(Hud.Star3, stars.IsLit(3));
        Enable(Hud.StarButtons, stars.Offered);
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

    // Shortening by (1 − p) while moving the centre to (1 + p) times the start keeps the far end on the note.
    private static void Shrink(Transform part, Vector3 startScale, Vector3 startPosition, float p)
    {
        part.localScale = new Vector3(startScale.X, startScale.Y, (1f - p) * startScale.Z);
        part.localPosition = new Vector3(startPosition.X, startPosition.Y + (p * startPosition.Y), startPosition.Z);
    }

    private IEnumerator HideLightning()
    {
        yield return new WaitSeconds(0.7f);
        ShowLightning(false);
        Enable(Hud.Flash, false);
    }

    private void ShowFireParticlesForNote(int index)
    {
        var s = Notes[index].StringIndex;
        if (LightsKeyCap)
        {
            Show(ButtonPart(s, ButtonParts.PaddleOn), true);
        }

        ShowFireParticles(s);
    }

    // Done at once rather than as a routine: a routine for it would only wait out a frame after its first step, and
    // cost an object per hit.
    private void ShowFireParticles(int stringIndex)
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

    /// <summary>The milestone panel for three seconds, once each time the run of hits arrives at a milestone.</summary>
    private IEnumerator ShowNoteBig(float current)
    {
        Enable(Hud.RunPanel?.GetComponent<Canvas>(), false);
        FadeCanvas(Hud.MilestonePanel, 1f);
        World.Tweens.Resume(_milestonePulse);
        SetText(Hud.MilestoneText, Milestones.TextOf(current));
        yield return new WaitSeconds(MilestoneSeconds);
        FadeCanvas(Hud.MilestonePanel, 0f);
        World.Tweens.Pause(_milestonePulse);
        Enable(Hud.RunPanel?.GetComponent<Canvas>(), true);
    }

    /// <summary>Thunder and lightning with a lit star; the third sets the star-power buttons pulsing.</summary>
    private void ShowStarLit(StarAward award)
    {
        Sounds.Thunder?.Play();
        ShowLightning(true);
        Enable(Hud.Flash, true);
        StartRoutine(HideLightning());
        if (award == StarAward.Third)
        {
            World.Tweens.Resume(_starPulse);
            World.Tweens.Resume(_starPulse2);
        }
    }

    private void ShowStarPowerStarted(bool firstRun)
    {
        var (left, right, middle) = EffectSet();
        left?.SetActive(true);
        right?.SetActive(true);
        middle?.SetActive(true);
        left?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        right?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        middle?.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        if (firstRun)
        {
            Sounds.StarPower?.Play();
            Sounds.Clapping?.Play();
        }
    }

    // The stars go out with the steps (the images follow the core); the applause stops halfway.
    private void ShowStarPowerStep(int quarter)
    {
        if (quarter == 2)
        {
            Sounds.Clapping?.Stop();
        }
    }

    /// <summary>A hold begins: its trail and glow take their colours, and the long fire (and the lit key cap) come on.</summary>
    private void ShowHoldStarted(int index)
    {
        var s = Notes[index].StringIndex;
        var starPower = Core!.StarPower.Running;
        if (_parts[index] is { } parts)
        {
            parts.Trail.material.color = starPower ? Cyan : Colors[s];
            parts.Glow.material.color = starPower ? Cyan : _trailColors[s];
        }

        Loop(ButtonEffect(s, ButtonParts.FireLong), true);
        Loop(ButtonEffect(s, ButtonParts.SparksLong), true);
        if (LightsKeyCap)
        {
            Show(ButtonPart(s, ButtonParts.PaddleOn), true);
        }
    }

    private void ShowHoldReleased(int index)
    {
        var s = Notes[index].StringIndex;
        Loop(ButtonEffect(s, ButtonParts.FireLong), false);
        Loop(ButtonEffect(s, ButtonParts.SparksLong), false);
        if (LightsKeyCap)
        {
            Show(ButtonPart(s, ButtonParts.PaddleOn), false);
        }
    }

    private void ShowHoldEnded(int index)
    {
        if (_parts[index] is { } parts)
        {
            parts.Trail.enabled = false;
            parts.Glow.enabled = false;
        }
    }

    /// <summary>
    /// Every hold on the neck this frame: a held note shows its glow, eaten from the near end as it is played; one let go
    /// shows the rest of its trail dimmed until its end passes.
    /// </summary>
    private void ShowHolds()
    {
        var holds = Core!.Holds;
        var beat = Clock!.Beat;
        var dim = Core.StarPower.Running ? DimCyan : DimGrey;
        for (var h = 0; h < holds.Count; h++)
        {
            var index = holds.NoteAt(h);
            if (_parts[index] is not { } parts)
            {
                continue;
            }

            var note = Notes[index];
            var p = HeldNotes.PlayedFraction(note, beat);
            var length = note.Length * LengthToScale;
            Shrink(parts.Trail.transform, new Vector3(TrailWidth, 1f, length), new Vector3(0, -length * 10f * 0.5f, TrailDepth), p);
            Shrink(parts.Glow.transform, new Vector3(GlowWidth, 1f, length), new Vector3(0, -length * 10f * 0.5f, GlowDepth), p);
            var held = holds.IsHeldAt(h);
            parts.Trail.enabled = !held;
            parts.Glow.enabled = held;
            if (!held)
            {
                parts.Trail.material.color = dim;
                parts.Glow.material.color = dim;
            }
        }
    }

    private (SceneObject? Left, SceneObject? Right, SceneObject? Middle) EffectSet() =>
        Animation == 1 ? (Effects.ScrollingLeft, Effects.ScrollingRight, Effects.ScrollingMiddle) : (Effects.Left, Effects.Right, Effects.Middle);
}
