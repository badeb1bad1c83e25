namespace Tembrava.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/> across the object's up axis, within <see cref="ParticleSystem.coneAngle"/> of it.</summary>
    Cone,

    /// <summary>From a ball of <see cref="ParticleSystem.shapeRadius"/>, in every direction.</summary>
    Sphere,
}
