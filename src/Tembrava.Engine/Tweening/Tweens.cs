/*
 * Creates tweens, steps them and writes their values to scene objects. Scale and MoveY capture the
 * start value at the call and register the tween through Add, in a list for stepping and a
 * dictionary for lookup by id. Pause, Resume and Cancel only set flags, which Advance acts on.
 * Both collections must hold the same tweens, so Advance removes finished ones from both.
 */
using System.Numerics;

namespace Tembrava.Engine;

/// <summary>The world's tweens, advanced once per frame on game time and reached by handle.</summary>
public sealed class Tweens
{
    private readonly List<Tween> _running = [];
    private readonly Dictionary<int, Tween> _byId = [];
    private int _nextId;

    public int Count => _running.Count;

    /// <summary>Scales <paramref name="target"/> from its present local scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float seconds) => Add(target, TweenProperty.LocalScale, target.transform.localScale, to, seconds);

    /// <summary>Moves <paramref name="target"/> from its present world height to <paramref name="y"/>.</summary>
    public Tween MoveY(SceneObject target, float y, float seconds)
    {
        var h = target.transform.position.Y;
        return Add(target, TweenProperty.PositionY, new Vector3(h), new Vector3(y), seconds);
    }

    public Tween? Get(int id) => _byId.GetValueOrDefault(id);

    public void Pause(int id)
    {
        if (_byId.TryGetValue(id, out var tween))
        {
            tween.IsPaused = true;
        }
    }

    public void Resume(int id)
    {
        if (_byId.TryGetValue(id, out var tween))
        {
            tween.IsPaused = false;
        }
    }

    /// <summary>
    /// The tween stays in Count and Get until the next Advance removes it; its object keeps the
    /// value last applied.
    /// </summary>
    public void Cancel(int id)
    {
        if (_byId.TryGetValue(id, out var tween))
        {
            tween.IsFinished = true;
        }
    }

    internal void Advance(float deltaTime)
    {
        var finished = false;
        foreach (var tween in _running)
        {
            if (tween.IsFinished)
            {
                finished = true;
                continue;
            }

            // A paused tween of a destroyed object is dropped too, or every scene left with one paused would stay in memory.
            if (tween.Target.IsDestroyed)
            {
                tween.IsFinished = true;
                finished = true;
                continue;
            }

            if (tween.IsPaused)
            {
                continue;
            }

            tween.Elapsed += deltaTime;
            Apply(tween, tween.ValueAt(tween.Elapsed));
            // Tested after applying, so the last step lands on the end value: 0.48 s plus a 0.1 s
            // frame on a 0.5 s tween gives progress 1.16, capped at 1. A ping-pong runs until
            // cancelled or its object is destroyed.
            if (!tween.PingPong && tween.Elapsed >= tween.Seconds)
            {
                tween.IsFinished = true;
                finished = true;
            }
        }

        // Removal waits until the loop is over, since changing a list while enumerating it throws.
        // The ids go first, as they are found through the list.
        if (finished)
        {
            foreach (var tween in _running)
            {
                if (tween.IsFinished)
                {
                    _byId.Remove(tween.id);
                }
            }

            _running.RemoveAll(static t => t.IsFinished);
        }
    }

    private static void Apply(Tween tween, Vector3 value)
    {
        var t = tween.Target.transform;
        if (tween.Property == TweenProperty.LocalScale)
        {
            t.localScale = value;
        }
        else
        {
            // X and Z are read afresh each frame, so sideways movement from elsewhere is kept.
            var p = t.position;
            t.position = new Vector3(p.X, value.Y, p.Z);
        }
    }

    /// <summary>
    /// Tweens already running on the same property are not replaced: all apply in turn, and the
    /// last added wins.
    /// </summary>
    private Tween Add(SceneObject target, TweenProperty property, Vector3 from, Vector3 to, float seconds)
    {
        var tween = new Tween(++_nextId, target, property, from, to, seconds);
        _running.Add(tween);
        _byId[tween.id] = tween;
        return tween;
    }
}
