namespace Tembrava.Engine;

/// <summary>
/// Draws its object in the 3D pass while enabled. <see cref="material"/> is the renderer's own copy, made on first use;
/// <see cref="sharedMaterial"/> is the one it may share with other renderers (copies of a template share it).
/// </summary>
public abstract class Renderer : Component
{
    private bool _ownsMaterial;

    /// <summary>Where it stands among the world's enabled renderers; −1 while it is not among them.</summary>
    internal int Slot { get; set; } = -1;

    public Material sharedMaterial { get; set; } = new(Shader.Diffuse);

    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                sharedMaterial = new Material(sharedMaterial);
                _ownsMaterial = true;
            }

            return sharedMaterial;
        }

        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    protected internal override void OnEnable() => World.Renderers.Add(this);

    protected internal override void OnDisable() => World.Renderers.Remove(this);

    protected internal override void OnCloned() => _ownsMaterial = false;
}
