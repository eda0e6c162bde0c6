using Platform.Input;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Level.Boxes;

/// <summary>Flat ground with the hero at x 6 and boxes placed over or beside him as a map would.</summary>
public static class BoxLab
{
    public const float FloorTop = 1.2f;
    public const float HeroX = 6f;

    /// <summary>A box's lower-left corner just within his jump, centred over where he stands.</summary>
    public static readonly Vec2 OverHead = new(HeroX - 0.3f, FloorTop + 1.5f);

    public static void RegisterTemplates()
    {
        BoxTemplate.Register();
        CoinTemplate.Register();
    }

    public static HeroLab Open(Action<HeroLab>? more = null, float heroX = HeroX)
    {
        RegisterTemplates();
        return new HeroLab(lab =>
        {
            BrickPartPool.Ensure();
            lab.Floor(0f, 36f, FloorTop);
            more?.Invoke(lab);
        }, new Vec2(heroX, FloorTop));
    }

    /// <summary>A box as the level builds it: its settings are in place before it is created.</summary>
    public static BoxController Place(BoxType type, BoxPayload payload, Vec2 corner)
    {
        var box = Templates.Instantiate(BoxTemplate.Path, new Vec3(corner, 0f)).GetComponent<BoxController>()!;
        box.type = type;
        box.payload = payload;
        return box;
    }

    /// <summary>One full jump from the ground, the key held to the top.</summary>
    public static void Jump(HeroLab lab)
    {
        lab.Hold(Key.Up);
        lab.Frames(60);
        lab.Release(Key.Up);
        lab.FramesUntil(() => lab.Collisions.below, 600);
    }

    public static int Coins()
    {
        var coins = new List<CoinController>();
        Component.FindObjectsOfType(coins);
        return coins.Count;
    }
}
