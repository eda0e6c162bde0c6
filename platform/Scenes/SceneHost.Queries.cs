namespace Platform.Scenes;

// Finding objects, and what a scene load carries over.
public sealed partial class SceneHost
{
    /// <summary>
    /// What was carried over and the new build did not take over goes now, as the old scene's
    /// objects went. What it took over moves behind what it made, as if made last, so searches
    /// for the scene's few special objects don't walk past a level's worth of ground first.
    /// </summary>
    private void SettleCarried()
    {
        bool any = false, taken = false;
        foreach (var o in objects)
        {
            any |= o.carried;
            taken |= o.takenOver;
        }

        if (taken) MoveTakenBack();
        if (!any) return;
        runtime.Physics.BeginUnload();
        try
        {
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                if (i >= objects.Count) continue;
                var o = objects[i];
                if (!o.carried) continue;
                o.EndCarry();
                TearDownObject(o);
            }

            Compact();
        }
        finally
        {
            runtime.Physics.EndUnload();
        }
    }

    // ---- queries -----------------------------------------------------------

    private void MoveTakenBack()
    {
        var taken = new List<SceneObject>();
        int kept = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.takenOver)
            {
                o.takenOver = false;
                taken.Add(o);
            }
            else
            {
                objects[kept++] = o;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);
        objects.AddRange(taken);
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    public void FindWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in objects)
            if (o.tag == tag && o.activeInHierarchy) results.Add(o);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var o in objects)
            if (o.activeInHierarchy) o.GetComponents(results);
    }
}
