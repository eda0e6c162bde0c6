using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The fragments of every burst: made once, kept for the whole run, never more than
/// <see cref="Capacity"/>. A second pool destroys itself.
/// </summary>
public sealed class BrickPartPool : Component
{
    public const string InitLine = "Init brick part pool";
    public const int Capacity = 30;

    public static BrickPartPool? instance;

    /// <summary>Template path of a fragment.</summary>
    public string fragmentTemplate = BrickPartTemplate.Path;

    public readonly Stack<BrickPartController> pool = new(Capacity);

    // Every fragment the pool made, so a level change can call back the ones in flight.
    private readonly List<BrickPartController> made = new(Capacity);

    /// <summary>The run's pool, made on first need (each level scene asks for it).</summary>
    public static BrickPartPool Ensure()
    {
        if (instance != null && !instance.gameObject.IsDestroyed) return instance;
        return new SceneObject("BrickPartPool").AddComponent<BrickPartPool>();
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.gameObject.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }

        Log.Message(InitLine);
        instance = this;
        DontDestroyOnLoad(gameObject);
        // Fragments only ever meet bricks and the like, never the ground they fly past.
        for (int i = 0; i < Layers.Count; i++) Layers.SetCollision(GameLayers.Debris, i, i == GameLayers.Default);

        for (int i = 0; i < Capacity; i++)
        {
            var obj = Templates.Instantiate(fragmentTemplate, transform.position);
            obj.SetActive(false);
            DontDestroyOnLoad(obj);
            var part = obj.GetComponent<BrickPartController>()
                       ?? throw new InvalidOperationException($"the fragment template \"{fragmentTemplate}\" has no BrickPartController");
            made.Add(part);
            pool.Push(part);
        }

        SceneManager.sceneUnloaded += ReturnAll;
    }

    // Fragments outlive the level; those still flying when it ends must not fly on in the next one.
    private void ReturnAll(Scene _)
    {
        foreach (var part in made) ReturnInstance(part);
    }

    /// <summary>An active fragment, or null when all are in flight.</summary>
    public BrickPartController? GetInstance()
    {
        while (pool.Count > 0)
        {
            var part = pool.Pop();
            if (part.gameObject.IsDestroyed) continue;
            part.gameObject.SetActive(true);
            return part;
        }

        return null;
    }

    public void ReturnInstance(BrickPartController part)
    {
        // Returned twice in a frame, it must not sit in the stack twice.
        if (!part.gameObject.activeSelf || part.gameObject.IsDestroyed) return;
        part.gameObject.SetActive(false);
        pool.Push(part);
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneUnloaded -= ReturnAll;
        if (instance == this) instance = null;
    }
}
