namespace Tembrava.Engine;

/// <summary>A shader found by name. Names of other engines' common shaders map to the closest of ours.</summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal)
    {
        ["Legacy Shaders/Diffuse"] = new("Legacy Shaders/Diffuse", ShaderKind.OpaqueDiffuse, 2000),
        ["Standard"] = new("Standard", ShaderKind.OpaqueDiffuse, 2000),
        ["Unlit/Transparent"] = new("Unlit/Transparent", ShaderKind.Transparent, 3000),
        ["Particles/Additive"] = new("Particles/Additive", ShaderKind.Additive, 3000),
    };

    private Shader(string name, ShaderKind kind, int renderQueue)
    {
        this.name = name;
        Kind = kind;
        this.renderQueue = renderQueue;
    }

    public static Shader Diffuse => ByName["Legacy Shaders/Diffuse"];

    public static Shader Transparent => ByName["Unlit/Transparent"];

    public static Shader Additive => ByName["Particles/Additive"];

    public string name { get; }

    public ShaderKind Kind { get; }

    /// <summary>The draw order this shader's materials get unless they set their own.</summary>
    public int renderQueue { get; }

    /// <summary>The shader of this name, or none.</summary>
    public static Shader? Find(string name) => ByName.GetValueOrDefault(name);
}
