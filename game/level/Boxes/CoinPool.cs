using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The coins of one level, made while it is built and reused: a box's coin is taken from here
/// and comes back when its rise ends, so striking a box allocates nothing in play. It grows only
/// when more coins are rising at once than it holds.
/// </summary>
public sealed class CoinPool : Component
{
    /// <summary>Enough for a box of many coins (each rises for half a second) with room to spare.</summary>
    public const int Prepared = 12;

    public static CoinPool? instance { get; private set; }

    private readonly Stack<CoinController> idle = new(Prepared);

    /// <summary>The level's pool, made with its coins on first need.</summary>
    public static CoinPool Ensure()
    {
        if (instance != null && !instance.gameObject.IsDestroyed) return instance;
        var pool = new SceneObject("CoinPool").AddComponent<CoinPool>();
        instance = pool;
        for (int i = 0; i < Prepared; i++) pool.Return(pool.Make());
        return pool;
    }

    /// <summary>A coin rising from <paramref name="at"/>, drawn first among coins (order 0).</summary>
    public CoinController Take(Vec3 at)
    {
        var coin = idle.Count > 0 ? idle.Pop() : Make();
        coin.transform.position = at;
        if (coin.transform.childCount > 0 && coin.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() is { } r) r.sortingOrder = 0;
        coin.gameObject.SetActive(true);
        return coin;
    }

    public void Return(CoinController coin)
    {
        coin.gameObject.SetActive(false);
        idle.Push(coin);
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private CoinController Make()
    {
        var obj = Templates.Instantiate(CoinTemplate.Path, transform.position);
        obj.SetActive(false);
        var coin = obj.GetComponent<CoinController>()!;
        coin.pool = this;
        return coin;
    }
}
