using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Ready-made looks for a particle system, sized for an emitter about one world unit across; <c>scale</c> grows or shrinks
/// sizes, speeds, spread and gravity together. Each sets a short burst plus a stream, so a looping copy keeps burning.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Soft orange-yellow flames rising along the object's up axis and fading to red.</summary>
    public static ParticleSystem Fire(ParticleSystem system, float scale = 1f)
    {
        system.duration = 0.25f;
        system.burstCount = 14;
        system.rateOverTime = 60f;
        system.minLifetime = 0.3f;
        system.maxLifetime = 0.65f;
        system.minSpeed = 0.9f * scale;
        system.maxSpeed = 1.8f * scale;
        system.minSize = 0.28f * scale;
        system.maxSize = 0.5f * scale;
        system.endSizeFactor = 0.3f;
        system.startColor = new Color(1f, 0.55f, 0.15f, 0.55f);
        system.endColor = new Color(0.8f, 0.1f, 0f, 0f);
        system.gravity = new Vector3(0f, 2.5f * scale, 0f);
        system.drag = 1.5f;
        system.shape = ParticleShape.Cone;
        system.coneAngle = 15f;
        system.shapeRadius = 0.2f * scale;
        system.maxParticles = 200;
        system.renderer.velocityScale = 0f;
        return system;
    }

    /// <summary>Small, fast, bright sparks thrown up and out, falling under gravity and cooling from white-yellow to orange.</summary>
    public static ParticleSystem Sparks(ParticleSystem system, float scale = 1f)
    {
        system.duration = 0.2f;
        system.burstCount = 28;
        system.rateOverTime = 40f;
        system.minLifetime = 0.35f;
        system.maxLifetime = 0.75f;
        system.minSpeed = 2.5f * scale;
        system.maxSpeed = 5.5f * scale;
        system.minSize = 0.06f * scale;
        system.maxSize = 0.11f * scale;
        system.endSizeFactor = 0.4f;
        system.startColor = new Color(1f, 0.97f, 0.8f, 1f);
        system.endColor = new Color(1f, 0.45f, 0.08f, 0f);
        system.gravity = new Vector3(0f, -9f * scale, 0f);
        system.drag = 0.8f;
        system.shape = ParticleShape.Cone;
        system.coneAngle = 40f;
        system.shapeRadius = 0.15f * scale;
        system.maxParticles = 200;
        system.renderer.velocityScale = 0.035f;
        return system;
    }
}
