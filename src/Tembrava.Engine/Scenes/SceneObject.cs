using System.Numerics;

namespace Tembrava.Engine;

/// <summary>A named node of a scene: a transform, child objects and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string _name;

    /// <summary>Creates an object in the current world's scene.</summary>
    public SceneObject(string name)
        : this(World.Current, name, isTemplate: false)
    {
    }

    internal SceneObject(World world, string name, bool isTemplate)
    {
        World = world;
        _name = name;
        IsTemplate = isTemplate;
        transform = new Transform(this);
        if (!isTemplate)
        {
            world.Register(this);
        }
    }

    public World World { get; }

    public string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform transform { get; }

    public bool activeSelf { get; private set; } = true;

    public bool activeInHierarchy => !IsTemplate && !IsDestroyed && activeSelf && (transform.parent?.sceneObject.activeInHierarchy ?? true);

    /// <summary>A template is kept outside the scene: it is never stepped or found, only copied.</summary>
    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }

    public bool SurvivesSceneChange { get; internal set; }

    // The list itself, not an interface, so that walking it does not box an enumerator every frame.
    internal List<Component> Components => _components;

    /// <summary>Creates an object that lives outside the scene, to be copied with <see cref="Instantiate(SceneObject)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(World.Current, name, isTemplate: true);

    /// <summary>The first object of the scene with exactly this name, active ones before inactive ones.</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(name);

    public static SceneObject Instantiate(SceneObject original) => ObjectCloner.Clone(original, World.Current);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation)
    {
        var copy = Instantiate(original);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        return copy;
    }

    /// <summary>Removes the object, its children and their components at the end of the frame.</summary>
    public static void Destroy(SceneObject target) => target.World.ScheduleDestroy(target);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component target) => target.World.ScheduleDestroy(target);

    public static void DontDestroyOnLoad(SceneObject target)
    {
        var root = target;
        while (root.transform.parent is not null)
        {
            root = root.transform.parent.sceneObject;
        }

        root.SurvivesSceneChange = true;
    }

    public SceneObject? FindChild(string childName) => transform.Find(childName)?.sceneObject;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.sceneObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }

        component.Attach(this);
        _components.Add(component);
        if (!IsTemplate)
        {
            World.OnComponentAdded(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transform.ChildList)
        {
            var found = child.sceneObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var before = activeInHierarchy;
        activeSelf = value;
        if (before != activeInHierarchy)
        {
            World.OnHierarchyActiveChanged(this);
        }
    }

    public override string ToString() => _name;

    internal void OnParentChanged()
    {
        if (!IsTemplate)
        {
            World.OnHierarchyActiveChanged(this);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
