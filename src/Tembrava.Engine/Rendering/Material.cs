using System.Numerics;

namespace Tembrava.Engine;

/// <summary>How a mesh looks: a shader, a colour, a main texture with its offset and tiling, and a draw order.</summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";
    private int? _renderQueue;

    public Material(Shader shader) => this.shader = shader;

    public Material(Material source)
    {
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        _renderQueue = source._renderQueue;
    }

    public Shader shader { get; set; }

    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureOffset { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Draw order: opaque queues (below 2500) first, then the rest by queue, farthest first within one queue.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? shader.renderQueue;
        set => _renderQueue = value;
    }

    public Vector2 GetTextureOffset(string name) => name == MainTextureProperty ? mainTextureOffset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty)
        {
            mainTextureOffset = offset;
        }
    }
}
