using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>
/// Owns the objects of the loaded scene and the lists the frame walks. Structural changes made
/// during a step land in pending lists and take effect at safe points.
/// </summary>
public sealed partial class SceneHost
{
    private readonly Runtime runtime;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> fixedSteps = new();
    private readonly List<Component> frameSteps = new();
    private readonly List<Component> lateSteps = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<Component> deferredCreation = new();
    private readonly List<(SceneObject Obj, double Due)> timedDestroy = new();
    private int constructionDepth;
    private string? pendingLoad;
    private bool listsDirty;
    private bool building;

    internal SceneHost(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("Empty");
    }

    public Scene Active { get; private set; }

    public IReadOnlyList<SceneObject> Objects => objects;

    public string? PendingLoad => pendingLoad;

    internal Scene Adopt(SceneObject obj)
    {
        objects.Add(obj);
        return Active;
    }

    // ---- construction ------------------------------------------------------

    /// <summary>While open, creation steps of new components wait until the outermost scope closes.</summary>
    public ConstructionScope BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Index loop: creation may make more objects.
        for (int i = 0; i < deferredCreation.Count; i++)
        {
            var c = deferredCreation[i];
            if (c.gameObject.activeInHierarchy) Create(c);
        }

        deferredCreation.Clear();
    }

    internal void Create(Component c)
    {
        if (c.destroyed) return;
        if (constructionDepth > 0)
        {
            deferredCreation.Add(c);
            return;
        }

        if (!c.gameObject.activeInHierarchy) return;
        if (!c.created)
        {
            c.created = true;
            Guard(c, static x => x.CallAwake(), "creation");
            if (c.destroyed) return;
            // Queued even if creation hid the object: it starts once shown again.
            toStart.Add(c);
            if (!c.gameObject.activeInHierarchy) return;
        }

        if (c.enabled) Guard(c, static x => x.RaiseEnabled(), "enable");
    }

    // ---- steps ---------------------------------------------------------------

    internal void RunStarts()
    {
        int kept = 0;
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled)
            {
                // Starts the first frame it is enabled.
                toStart[kept++] = c;
                continue;
            }

            c.started = true;
            Guard(c, static x => x.CallStart(), "start");
            if (c.steps.FixedUpdate) fixedSteps.Add(c);
            if (c.steps.Update) frameSteps.Add(c);
            if (c.steps.LateUpdate) lateSteps.Add(c);
        }

        toStart.RemoveRange(kept, toStart.Count - kept);
    }

    internal void RunFixed() => RunList(fixedSteps, static c => c.CallFixedUpdate(), "physics step");

    internal void RunFrame() => RunList(frameSteps, static c => c.CallUpdate(), "frame step");

    internal void RunLate() => RunList(lateSteps, static c => c.CallLateUpdate(), "after-update step");

    private static void RunList(List<Component> list, Action<Component> step, string what)
    {
        // Components started during this pass join next frame, so the count is fixed here.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled) Guard(c, step, what);
        }
    }

    private static void Guard(Component c, Action<Component> step, string what)
    {
        long probe = Platform.Diagnostics.AllocProbe.Begin();
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c}: {what} failed: {e}");
        }

        Platform.Diagnostics.AllocProbe.End(probe, what, c);
    }

    // ---- destruction -------------------------------------------------------

    internal void DestroyObject(SceneObject obj)
    {
        if (obj.destroyed || destroyObjects.Contains(obj)) return;
        destroyObjects.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (!destroyComponents.Contains(c)) destroyComponents.Add(c);
    }

    internal void DelayDestroy(SceneObject obj, float delay) => timedDestroy.Add((obj, Time.timeAsDouble + delay));

    internal void EndOfFrame()
    {
        if (timedDestroy.Count > 0)
        {
            double now = Time.timeAsDouble + 1e-9;
            for (int i = timedDestroy.Count - 1; i >= 0; i--)
            {
                if (timedDestroy[i].Due > now) continue;
                DestroyObject(timedDestroy[i].Obj);
                timedDestroy.RemoveAt(i);
            }
        }

        // Destroy steps may destroy more; loop until quiet.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            for (int i = 0; i < destroyComponents.Count; i++) TearDown(destroyComponents[i], detach: true);
            destroyComponents.Clear();
            for (int i = 0; i < destroyObjects.Count; i++) TearDownObject(destroyObjects[i]);
            destroyObjects.Clear();
        }

        if (listsDirty) Compact();
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            Load(name);
        }
    }

    private void TearDownObject(SceneObject obj)
    {
        if (obj.destroyed) return;
        var kids = obj.transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--) TearDownObject(kids[i].gameObject);
        bool wasActive = obj.activeInHierarchy;
        obj.destroyed = true;
        // By index: a foreach over the read-only list boxes its enumerator.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) TearDown(comps[i], detach: false, wasActive);
        obj.transform.SetParent(null, false);
        // Dropped from the list at the next compaction: removing one by one is quadratic for a whole scene.
        listsDirty = true;
        if (timedDestroy.Count > 0) DropTimed(obj);
    }

    private void DropTimed(SceneObject obj)
    {
        for (int i = timedDestroy.Count - 1; i >= 0; i--)
            if (timedDestroy[i].Obj == obj) timedDestroy.RemoveAt(i);
    }

    private void TearDown(Component c, bool detach, bool wasActive = true)
    {
        if (c.destroyed) return;
        if (c.created)
        {
            if (wasActive && c.enableRaised) Guard(c, static x => x.RaiseDisabled(), "disable");
            c.destroyed = true;
            Guard(c, static x => x.CallOnDestroy(), "destroy");
        }
        else if (c.preloaded)
        {
            Guard(c, static x => x.Unpreload(), "unload");
        }

        c.destroyed = true;
        c.EndOwned();
        if (detach) c.gameObject.DropComponent(c);
        listsDirty = true;
    }

    private void Compact()
    {
        listsDirty = false;
        objects.RemoveAll(static o => o.destroyed);
        fixedSteps.RemoveAll(static c => c.destroyed);
        frameSteps.RemoveAll(static c => c.destroyed);
        lateSteps.RemoveAll(static c => c.destroyed);
        toStart.RemoveAll(static c => c.destroyed);
    }

    // ---- scene loading -----------------------------------------------------

    internal bool RequestLoad(string name)
    {
        if (SceneRegistry.Resolve(name) == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not a registered scene or a map file.");
            return false;
        }

        pendingLoad = name;
        return true;
    }

    /// <summary>Replaces the current scene now; only for start-up and tests (the frame loads at its end).</summary>
    public void LoadImmediately(string name)
    {
        if (!RequestLoad(name)) return;
        pendingLoad = null;
        Load(name);
    }

    private void Load(string name)
    {
        var builder = SceneRegistry.Resolve(name);
        if (builder == null) return;
        var old = Active;
        SceneManager.RaiseUnloading(old, name);
        runtime.Physics.BeginUnload();
        try
        {
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                if (i >= objects.Count) continue;
                var o = objects[i];
                if (o.transform.parent == null && !o.persistent) TearDownObject(o);
            }

            Compact();
            SceneManager.RaiseUnloaded(old);
        }
        finally
        {
            runtime.Physics.EndUnload();
        }

        Active = new Scene(name);
        foreach (var o in objects) o.scene = Active;
        // Before the build: its sprites are filed by their own places, not clamped to the last scene's cells.
        Rendering.RenderWorld.BeginPreload();
        try
        {
            building = true;
            try
            {
                using (BeginConstruction()) builder(Active);
            }
            finally
            {
                building = false;
                SettleCarried();
            }

            Preload();
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e.Message}");
            throw;
        }

        SceneManager.RaiseLoaded(Active);
    }

    // Every component the build made, shown or hidden, reserves what it will need in play.
    private void Preload()
    {
        // By index: what a component prepares may add objects, which are preloaded as they are made.
        int n = objects.Count;
        for (int i = 0; i < n; i++) PreloadComponents(objects[i]);
        Rendering.RenderWorld.EndPreload();
        runtime.Physics.Reserve();
    }

    /// <summary>A copy reserved for play, built hidden after or during the scene's build, is preloaded as the build's objects are.</summary>
    internal void PreloadTree(SceneObject obj)
    {
        // Made while the scene is built, before its preload pass: the pass takes it in.
        if (building) return;
        PreloadComponents(obj);
        var kids = obj.transform.Children;
        for (int i = 0; i < kids.Count; i++) PreloadTree(kids[i].gameObject);
    }

    private static void PreloadComponents(SceneObject obj)
    {
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.preloaded || c.destroyed) continue;
            c.preloaded = true;
            Guard(c, static x => x.Preload(), "preload");
            Guard(c, static x => x.CallPrepare(), "prepare");
        }
    }

    /// <summary>Set while <see cref="Clear"/> ends everything, so destroy steps can tell a shutdown from play.</summary>
    public bool IsShuttingDown { get; private set; }

    /// <summary>Ends every object, persistent ones included (shutdown and test reset).</summary>
    internal void Clear()
    {
        IsShuttingDown = true;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (i < objects.Count && objects[i].transform.parent == null) TearDownObject(objects[i]);
        objects.Clear();
        toStart.Clear();
        fixedSteps.Clear();
        frameSteps.Clear();
        lateSteps.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        deferredCreation.Clear();
        timedDestroy.Clear();
        IsShuttingDown = false;
        pendingLoad = null;
    }
}
