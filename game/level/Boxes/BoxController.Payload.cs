using System.Collections;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

// What a used box releases, and the streams of coins and walkers.
public sealed partial class BoxController
{
    public const string CoinStreamLine = "exec";

    public const string CoinTemplatePath = CoinTemplate.Path;
    public const string RoundWalkerTemplatePath = "Prefabs/RoundGoomba";
    public const string ShellWalkerTemplatePath = "Prefabs/ShellGoomba";
    public const string ArrowTemplatePath = "Prefabs/CollectibleArrow";

    private const int StreamCoins = 10;
    private const float CoinInterval = 0.1f;
    private const float WalkerInterval = 0.6f;
    private const float ShellLift = 0.3f;
    private const float ArrowLift = 0.1f;
    private const float ArrowLaunchSpeed = 8f;

    private static readonly WaitSeconds CoinWait = new(CoinInterval);
    private static readonly WaitSeconds WalkerWait = new(WalkerInterval);

    public void ActivatePayload()
    {
        var p = SpawnPoint();
        switch (payload)
        {
            case BoxPayload.Coin:
                Coin(p);
                break;
            case BoxPayload.CoinMany:
                Coin(p);
                StartCoroutine(CoinStream());
                break;
            case BoxPayload.RoundGoomba:
                if (Spawn(RoundWalkerTemplatePath, p) is { } walker)
                {
                    RemoveDelayedStart(walker);
                    walker.GetComponent<IBoxSpawnable>()?.SpawnOutOfBox(this);
                }

                break;
            case BoxPayload.BombRoundGoomba:
                if (Spawn(RoundWalkerTemplatePath, p) is { } bomber)
                {
                    RemoveDelayedStart(bomber);
                    bomber.GetComponent<IBoxBombJumper>()?.BombJumpOutOfBox(this);
                }

                break;
            case BoxPayload.Goombas:
                StartCoroutine(WalkerStream());
                break;
            case BoxPayload.ShellGoomba:
                if (Spawn(ShellWalkerTemplatePath, p + new Vec3(0f, ShellLift, 0f)) is { } shell)
                {
                    RemoveDelayedStart(shell);
                    shell.GetComponent<IBoxSpawnable>()?.SpawnOutOfBox(this);
                }

                break;
            case BoxPayload.Bow:
                Spawn(ArrowTemplatePath, p + new Vec3(0f, ArrowLift, 0f))?.GetComponent<IBoxLaunched>()?.LaunchFromBox(ArrowLaunchSpeed);
                break;
        }
    }

    private IEnumerator CoinStream()
    {
        Log.Message(CoinStreamLine);
        int n = StreamCoins;
        while (n > 0)
        {
            n--;
            var coin = Coin(SpawnPoint());
            // Each later coin is drawn over the ones before it.
            if (coin.transform.childCount > 0 && coin.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() is { } r)
                r.sortingOrder = StreamCoins - 1 - n;
            yield return CoinWait;
        }
    }

    private IEnumerator WalkerStream()
    {
        while (true)
        {
            var walker = Spawn(RoundWalkerTemplatePath, SpawnPoint());
            if (walker == null) yield break;
            walker.GetComponent<IBoxSpawnable>()?.SpawnOutOfBox(this);
            RemoveDelayedStart(walker);
            yield return WalkerWait;
        }
    }

    private static CoinController Coin(Vec3 at) => CoinPool.Ensure().Take(at);

    /// <summary>A copy of the template at <paramref name="at"/>; a template the game lacks is skipped with a warning.</summary>
    private SceneObject? Spawn(string path, Vec3 at)
    {
        if (!Templates.Contains(path))
        {
            Log.Warning($"Box \"{name}\" cannot release its {payload}: there is no template \"{path}\".");
            return null;
        }

        return Instantiate(path, at);
    }

    /// <summary>A walker out of a box acts at once: the delay that holds a placed one back goes.</summary>
    private static void RemoveDelayedStart(SceneObject obj)
    {
        if (obj.GetComponent<ActivateAfterDelay>() is { } delay) Destroy(delay);
    }
}
