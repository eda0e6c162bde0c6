using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The coin a box releases: the rise animation on its first child, which ends the coin.</summary>
public static class CoinTemplate
{
    public const string Path = "Prefabs/Coin";
    public const string RiseState = "coin_rise";

    public static void Register() => Templates.Register(Path, Build);

    public static SceneObject Build()
    {
        var coin = new SceneObject("Coin");
        var controller = coin.AddComponent<CoinController>();
        controller.coinSound = GameContent.Clip("coin");

        // Behind the boxes, so it seems to come out of the one it rises from.
        var picture = new SceneObject("Sprite", coin);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = "Entities";
        renderer.sprite = GameContent.Sprite("coin_rise_0");
        var animator = picture.AddComponent<Animator>();
        GameContent.AddStates(animator, RiseState);
        animator.SetEndCallback(RiseState, controller.OutOfBoxAnimationDone);
        animator.Play(RiseState);
        return coin;
    }
}
