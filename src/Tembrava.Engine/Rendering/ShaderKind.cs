namespace Tembrava.Engine;

/// <summary>How a shader lights and blends what it draws.</summary>
public enum ShaderKind
{
    /// <summary>Lit by one directional light, depth-tested and written, drawn first.</summary>
    OpaqueDiffuse,

    /// <summary>Unlit colour and texture, alpha-blended over what is behind.</summary>
    Transparent,

    /// <summary>Unlit, added to what is behind: glows, fire and sparks.</summary>
    Additive,
}
