using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// A behaviour on a scene object. Override the steps it needs; the runtime finds which ones a
/// type overrides once, so empty steps cost nothing per frame.
/// </summary>
// Steps, delayed calls and map settings are found by name: a trimmed (native) build keeps them for every component.
[DynamicallyAccessedMembers(Members)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods |
        DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields |
        DynamicallyAccessedMemberTypes.PublicProperties;

    private bool enabledSelf = true;

    public SceneObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public string tag => gameObject.tag;

    public string name => gameObject.name;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!created || destroyed || !gameObject.activeInHierarchy) return;
            if (value) RaiseEnabled();
            else RaiseDisabled();
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal bool enableRaised;
    internal bool preloaded;
    internal StepMask steps;
    internal int pendingCalls;
    private Sequence? firstSequence;

    internal void Attach(SceneObject owner)
    {
        gameObject = owner;
        steps = StepMask.Known(GetType(), out var known) ? known : StepMask.Learn(GetType(), FixedUpdate, Update, LateUpdate);
    }

    // ---- steps -------------------------------------------------------------

    /// <summary>Creation: when the component first exists on an active object.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Once, before the first physics or frame step.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Once, right after the scene that holds the component was built (or the copy that holds it
    /// was reserved), shown or hidden, so before its creation step if it starts hidden: the place
    /// to make or reserve what play will need, so that a steady frame allocates nothing.
    /// </summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>
    /// Once, right after the scene that holds the component was built, hidden or not: the engine's
    /// own components make here what play will need, so a steady frame allocates nothing.
    /// </summary>
    internal virtual void Preload()
    {
    }

    /// <summary>The component is destroyed without ever having been created: what <see cref="Preload"/> made goes.</summary>
    internal virtual void Unpreload()
    {
    }

    // ---- lookups -----------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // ---- timed sequences ---------------------------------------------------

    /// <summary>Runs an iterator that yields waits; it belongs to this component and ends with it.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Begin(new Sequence(this), routine);

    /// <summary>
    /// An idle sequence of this component to start routines on later (<see cref="StartCoroutine(Sequence, IEnumerator)"/>):
    /// made with the level, it lets a start in play make no garbage.
    /// </summary>
    public Sequence NewSequence() => new(this);

    /// <summary>Runs <paramref name="routine"/> on one of this component's sequences, ending what that one ran.</summary>
    public Sequence StartCoroutine(Sequence on, IEnumerator routine)
    {
        if (on.Owner != this) throw new ArgumentException($"the sequence belongs to {on.Owner}, not to {this}", nameof(on));
        on.Stop();
        return Begin(on, routine);
    }

    private Sequence Begin(Sequence seq, IEnumerator routine)
    {
        ForgetEnded();
        if (!seq.owned)
        {
            seq.owned = true;
            seq.nextOwned = firstSequence;
            firstSequence = seq;
        }

        seq.Begin(routine);
        Runtime.Current.Sequences.Add(seq);
        // Like any sequence it runs up to its first wait at once.
        seq.Advance();
        return seq;
    }

    private void ForgetEnded()
    {
        Sequence? kept = null;
        for (var s = firstSequence; s != null;)
        {
            var next = s.nextOwned;
            if (s.IsRunning)
            {
                if (kept == null) firstSequence = s;
                else kept.nextOwned = s;
                kept = s;
            }
            else
            {
                s.owned = false;
                s.nextOwned = null;
            }

            s = next;
        }

        if (kept == null) firstSequence = null;
        else kept.nextOwned = null;
    }

    public void StopCoroutine(Sequence? sequence)
    {
        if (sequence == null || sequence.Owner != this) return;
        sequence.Stop();
    }

    public void StopAllCoroutines()
    {
        for (var s = firstSequence; s != null;)
        {
            var next = s.nextOwned;
            s.Stop();
            s.owned = false;
            s.nextOwned = null;
            s = next;
        }

        firstSequence = null;
    }

    // ---- delayed calls by method name --------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Delayed.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Current.Delayed.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => CancelCalls(null);

    public void CancelInvoke(string methodName) => CancelCalls(methodName);

    public bool IsInvoking() => pendingCalls > 0 && Runtime.Current.Delayed.Has(this, null);

    public bool IsInvoking(string methodName) => pendingCalls > 0 && Runtime.Current.Delayed.Has(this, methodName);

    private void CancelCalls(string? method)
    {
        if (pendingCalls > 0) Runtime.Current.Delayed.Cancel(this, method);
    }

    // ---- lifetime ----------------------------------------------------------

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component) => component?.gameObject.RemoveComponent(component);

    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0f) obj.Destroy();
        else Runtime.Current.DelayDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(SceneObject obj) => obj.DontDestroyOnLoad();

    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.Scenes.FindObjectOfType<T>();

    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.Current.Scenes.FindObjectsOfType(results);

    public static SceneObject Instantiate(string templatePath, Vec3 position, float rotation = 0f) =>
        Templates.Instantiate(templatePath, position, rotation);

    internal void CallAwake() => Awake();

    internal void CallPrepare() => Prepare();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDestroy() => OnDestroy();

    internal void RaiseEnabled()
    {
        if (enableRaised) return;
        enableRaised = true;
        OnEnable();
    }

    internal void RaiseDisabled()
    {
        if (!enableRaised) return;
        enableRaised = false;
        OnDisable();
    }

    /// <summary>Ends what belongs to the component: its sequences and delayed calls.</summary>
    internal void EndOwned()
    {
        StopAllCoroutines();
        CancelCalls(null);
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
