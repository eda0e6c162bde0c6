using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// A thing in a scene: name, tag, layer, active flag, transform and components. Objects made
/// while a scene is being built wait to be created until the build is over, so their
/// components see each other.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;
    private bool hierarchyActive;

    public SceneObject(string name = "Object", SceneObject? parent = null, bool active = true)
    {
        this.name = name;
        selfActive = active;
        transform = new Transform(this);
        scene = Runtime.Current.Scenes.Adopt(this);
        if (parent != null) transform.SetParent(parent.transform, false);
        hierarchyActive = ComputeActive();
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer index (see <see cref="Layers"/>).</summary>
    public int layer
    {
        get => layerIndex;
        set
        {
            if (layerIndex == value) return;
            layerIndex = value;
            LayerChanges++;
        }
    }

    private int layerIndex;

    /// <summary>Bumped by every change of any object's layer, so physics re-reads filters only when one moved.</summary>
    internal static int LayerChanges;

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy => hierarchyActive && !destroyed;

    public bool persistent { get; private set; }

    internal bool destroyed;

    public bool IsDestroyed => destroyed;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    // ---- components --------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"\"{name}\" is destroyed");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy) Runtime.Current.Scenes.Create(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }

        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy) GetComponents(results);
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.GetComponentsInChildren(results, includeInactive);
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

    internal void RemoveComponent(Component component)
    {
        if (component.destroyed || component.gameObject != this) return;
        Runtime.Current.Scenes.DestroyComponent(component);
    }

    internal void DropComponent(Component component) => components.Remove(component);

    // ---- activation --------------------------------------------------------

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        selfActive = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private bool ComputeActive() => selfActive && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);

    private void RefreshActive()
    {
        bool now = ComputeActive();
        if (now != hierarchyActive)
        {
            hierarchyActive = now;
            var host = Runtime.Current.Scenes;
            if (now)
            {
                for (int i = 0; i < components.Count; i++) host.Create(components[i]);
            }
            else
            {
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    // Sequences end when their object is hidden, as they would in any engine of this kind.
                    c.StopAllCoroutines();
                    if (c.created && c.enabled) c.RaiseDisabled();
                }
            }
        }

        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActive();
    }

    // ---- lifetime ----------------------------------------------------------

    /// <summary>Marks the object (and its children) for removal at the end of the frame.</summary>
    public void Destroy() => Runtime.Current.Scenes.DestroyObject(this);

    /// <summary>
    /// Keeps this root object through the next scene load, for the new scene's build to take over
    /// (<see cref="TakeOver"/>) when it would make the same again; what it does not take goes
    /// right after the build.
    /// </summary>
    public void CarryOver()
    {
        if (transform.parent != null || persistent) return;
        persistent = true;
        carried = true;
    }

    /// <summary>Makes a carried-over object one of the scene being built, as if the build had made it.</summary>
    public void TakeOver()
    {
        if (!carried) return;
        EndCarry();
        takenOver = true;
    }

    internal bool takenOver;

    /// <summary>Carried over and not yet taken over by the new scene's build.</summary>
    public bool isCarried => carried;

    internal bool carried;

    internal void EndCarry()
    {
        carried = false;
        persistent = false;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (transform.parent != null) transform.SetParent(null);
        persistent = true;
        carried = false;
    }

    public static SceneObject? Find(string objectName) => Runtime.Current.Scenes.Find(objectName);

    public static SceneObject? FindWithTag(string t) => Runtime.Current.Scenes.FindWithTag(t);

    public static void FindGameObjectsWithTag(string t, List<SceneObject> results) => Runtime.Current.Scenes.FindWithTag(t, results);

    public override string ToString() => name;
}
