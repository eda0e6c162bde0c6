using Platform.Core;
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

    // A wait is over at its due time, give or take the rounding of the clock.
    private const double DueSlack = 1e-9;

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
                StartCoinStream();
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
                StartWalkerStream();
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

    /// <summary>A stream releases walkers until the level ends; the first few are made with the level.</summary>
    public const int StreamWalkersReserved = 4;

    private void ReservePayload()
    {
        switch (payload)
        {
            case BoxPayload.RoundGoomba or BoxPayload.BombRoundGoomba:
                Reserve(RoundWalkerTemplatePath, 1);
                break;
            case BoxPayload.Goombas:
                Reserve(RoundWalkerTemplatePath, StreamWalkersReserved);
                break;
            case BoxPayload.ShellGoomba:
                Reserve(ShellWalkerTemplatePath, 1);
                break;
            case BoxPayload.Bow:
                Reserve(ArrowTemplatePath, 1);
                break;
        }
    }

    private static void Reserve(string path, int count)
    {
        if (!Templates.Contains(path)) return;
        Templates.Reserve(path, count);
        if (path == RoundWalkerTemplatePath) StompSquash.Ensure();
    }

    // Both streams are stepped by the box itself, so they end with it and cost nothing per coin.
    private int streamCoinsLeft;
    private bool walkerStream;
    private double nextCoinAt;
    private double nextWalkerAt;

    private void StartCoinStream()
    {
        Log.Message(CoinStreamLine);
        streamCoinsLeft = StreamCoins;
        nextCoinAt = Time.timeAsDouble;
        StepStreams();
    }

    private void StartWalkerStream()
    {
        walkerStream = true;
        nextWalkerAt = Time.timeAsDouble;
        StepStreams();
    }

    protected override void Update() => StepStreams();

    private void StepStreams()
    {
        double now = Time.timeAsDouble;
        if (streamCoinsLeft > 0 && now + DueSlack >= nextCoinAt)
        {
            streamCoinsLeft--;
            var coin = Coin(SpawnPoint());
            // Each later coin is drawn over the ones before it.
            if (coin.transform.childCount > 0 && coin.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() is { } r)
                r.sortingOrder = StreamCoins - 1 - streamCoinsLeft;
            nextCoinAt = now + CoinInterval;
        }

        if (walkerStream && now + DueSlack >= nextWalkerAt)
        {
            var walker = Spawn(RoundWalkerTemplatePath, SpawnPoint());
            if (walker == null)
            {
                walkerStream = false;
                return;
            }

            walker.GetComponent<IBoxSpawnable>()?.SpawnOutOfBox(this);
            RemoveDelayedStart(walker);
            nextWalkerAt = now + WalkerInterval;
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
