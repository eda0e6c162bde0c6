/*
 * Registers the cloud's builder and its controller under one path; the build gives it a plain
 * sprite and a box but no animator, so the controller changes its face by swapping the renderer's
 * sprite.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The cloud that kills: drawn with the sky's clouds, solid to the hero's rays.</summary>
public static class CloudTemplate
{
    public const string Path = "Prefabs/Cloud";

    public static readonly Vec2 ColliderSize = new(1.1f, 0.5f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<CloudController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Cloud") { tag = "Enemy", layer = GameLayers.Enemy };
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sprite = GameContent.Sprite("cloud_normal");
        sprite.sortingLayerName = "Default";
        // Centred on the position: 0.55 to each side, 0.25 up and down.
        EnemyBody.Box(obj, ColliderSize, false);
        var cloud = obj.AddComponent<CloudController>();
        cloud.normal = sprite.sprite;
        cloud.active = GameContent.Sprite("cloud_active");
        return obj;
    }
}
