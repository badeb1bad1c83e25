using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>
/// Plays a sprite sheet on a raw image by moving its texture rectangle from cell to cell at <see cref="fps"/>: frames
/// run row by row from the top-left cell, once (then the object switches itself off) or in a loop, optionally mirrored
/// each time it is enabled.
/// </summary>
public sealed class SpriteAnimation : Component
{
    /// <summary>Play again after the last frame; otherwise the object deactivates itself.</summary>
    public bool loop;

    /// <summary>Mirror the object horizontally each time it is enabled.</summary>
    public bool flip;

    public int fps = 60;

    /// <summary>The current frame number.</summary>
    public int index;

    /// <summary>Time since the animation was (re)started.</summary>
    public float seconds;

    public int gridX = 4;

    public int gridY = 4;

    /// <summary>The texture rectangle's x last written.</summary>
    public float x;

    /// <summary>The texture rectangle's y last written.</summary>
    public float y;

    public RawImage? rawImage;

    /// <summary>Restarts the animation exactly as enabling the component does.</summary>
    public void Reset()
    {
        index = 0;
        seconds = 0f;
        if (flip)
        {
            var scale = transform.localScale;
            transform.localScale = new Vector3(-scale.X, scale.Y, scale.Z);
        }
    }

    protected override void Awake()
    {
        if (rawImage is not null)
        {
            rawImage.uvRect = rawImage.uvRect with { width = 1f / gridX, height = 1f / gridY };
        }
    }

    protected override void OnEnable() => Reset();

    protected override void Update()
    {
        seconds += Time.deltaTime;
        index = (int)MathF.Floor(seconds * fps);

        // Only an exact arrival at the end counts: a long frame that steps past it lets the frames run on into the
        // texture's repeat.
        if (index == gridX * gridY)
        {
            index = 0;
            if (!loop)
            {
                sceneObject.SetActive(false);
            }
        }

        if (rawImage is null)
        {
            return;
        }

        var rect = rawImage.uvRect;
        var column = index % gridX;
        x = rect.width * column;
        var row = (index - column) / gridX;

        // The remainder keeps the dividend's sign: rows past the sheet's bottom run below 0 and the repeat wraps them.
        y = (1f - rect.height - (rect.height * row)) % 1f;
        rawImage.uvRect = new Rect(x, y, rect.width, rect.height);
    }
}
