using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>
/// The camera's entrance: when enabled it turns its object to pitch <see cref="startRot"/>, plays its sound, and from
/// the second frame on swings the pitch to <see cref="finalRot"/> with an elastic ease-out over two seconds, then holds
/// it. The first frame after enabling is skipped, since it is the one that may have spent long loading the scene.
/// </summary>
public sealed class StartCamera : Component
{
    /// <summary>Pitch in degrees (about the local x axis) at the start of the swing.</summary>
    public float startRot;

    /// <summary>Pitch in degrees at the end of the swing.</summary>
    public float finalRot;

    /// <summary>Played when the swing starts.</summary>
    public AudioSource? audioSource;

    /// <summary>Progress of the swing, 0 to 1.</summary>
    public float t;

    public bool skippedFirstFrame;

    /// <summary>sin(−13π/2 × (p + 1)) × 2^(−10 p) + 1: 0 at 0, about 1 at 1, overshooting past 1 and back in between.</summary>
    public static float ElasticEaseOut(float p) => (MathF.Sin(-13f * MathF.PI / 2f * (p + 1f)) * MathF.Pow(2f, -10f * p)) + 1f;

    protected override void OnEnable()
    {
        transform.localEulerAngles = new Vector3(startRot, 0, 0);
        // From its start again, even when an earlier swing's sound still plays.
        audioSource?.Stop();
        audioSource?.Play();
        skippedFirstFrame = false;
        t = 0f;
    }

    protected override void Update()
    {
        if (!skippedFirstFrame)
        {
            skippedFirstFrame = true;
            return;
        }

        // Not clamped: the overshoot is the point of the ease.
        var pitch = startRot + ((finalRot - startRot) * ElasticEaseOut(t));
        transform.localEulerAngles = new Vector3(pitch, 0, 0);
        t = MathF.Min(t + (Time.deltaTime * 0.5f), 1f);
    }
}
