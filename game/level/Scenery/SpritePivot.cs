using Platform.Rendering;

namespace Vorn;

/// <summary>Atlas pictures with another pivot, so a part stands where its object's point is; one copy per picture and pivot.</summary>
public static class SpritePivot
{
    private static readonly Dictionary<(Sprite, Vec2), Sprite> Copies = new();

    public static Sprite At(Sprite art, Vec2 pivot)
    {
        lock (Copies)
        {
            if (!Copies.TryGetValue((art, pivot), out var copy))
                Copies[(art, pivot)] = copy = new Sprite(art.Name, art.Texture, art.Rect, pivot, art.PixelsPerUnit) { Border = art.Border };
            return copy;
        }
    }

    public static Sprite At(string name, Vec2 pivot) => At(GameContent.Sprite(name), pivot);

    /// <summary>Standing on its bottom edge, centred.</summary>
    public static Sprite Feet(string name) => At(name, new Vec2(0.5f, 0f));
}
