using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Quibbix.Engine.Core;

/// <summary>A scene object: a name, tag, layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelfFlag = true;
    internal bool activeInHierarchyCache = true;
    internal bool destroyed;
    internal Scene? scene;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public readonly Transform transform;

    /// <summary>A new root object in the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        this.name = name;
        transform = ui ? new RectTransform(this) : new Transform(this);
        World.Current.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>A new object under <paramref name="parent"/> with a rect transform, for the UI layer.</summary>
    public static GameObject CreateUI(string name, Transform? parent) => new(name, parent, ui: true);

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;
    public bool isDestroyed => destroyed;
    public Scene? Scene => scene;
    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"{name} has no rect transform");

    public string LayerName { get => LayerMask.LayerToName(layer); set => layer = Math.Max(0, LayerMask.NameToLayer(value)); }
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        World.Current.PropagateActive(this);
    }

    internal void RecomputeActiveInHierarchy()
        => activeInHierarchyCache = activeSelfFlag && (transform.parent == null || transform.parent.gameObject.activeInHierarchyCache);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        World.Current.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class => (result = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Depth first, this object first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>First active object with this name, searching every loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    /// <summary>Every active object with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindObjectsWithTag(tag);

    /// <summary>First live component of type T anywhere, on an active object unless asked otherwise.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindComponent<T>(includeInactive);

    /// <summary>Copies the whole tree: objects, transforms and components, with references inside the tree remapped to the copy.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCloner.Clone(original, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent);
        copy.transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Destroyed at the end of the frame, with its children.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) World.Current.QueueDestroy(obj); }
    public static void Destroy(Component? c) { if (c != null) World.Current.QueueDestroy(c); }
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) World.Current.DestroyNow(obj); }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => World.Current.scenes.MakePersistent(obj);

    /// <summary>Delivers a named action to every enabled component of this object that has a matching method.</summary>
    public void SendMessage(string method) => MessageDispatcher.Send(this, method, null);
    public void SendMessage(string method, int value) => MessageDispatcher.Send(this, method, value);

    public override string ToString() => name;
}
