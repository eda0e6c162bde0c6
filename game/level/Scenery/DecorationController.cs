/*
 * Places a piece of scenery from its level record and gives its standing part the picture of the
 * record's frame; a cut swaps that part for the stump and the top, which the template built
 * hidden.
 */
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

/// <summary>
/// Scenery whose picture the record picks from <see cref="frames"/>. A tree falls in two pieces
/// when cut.
/// </summary>
public sealed class DecorationController : Component, IDeserializable, ICuttable
{
    public Sprite[] frames = [];
    public SceneObject? decoration;
    public SceneObject? tree_base;
    public SceneObject? tree_top;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = DecorationTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        int n = r.Int("frame");
        if (n < 1 || n > frames.Length)
            throw new RecordException(3, 1, $"frame {n} is not between 1 and {frames.Length}");
        var renderer = decoration?.GetComponent<SpriteRenderer>()
                       ?? throw new InvalidOperationException("the decoration part needs a sprite renderer");
        // The record counts frames from 1 and the array from 0, so frame 2 shows frames[1].
        renderer.sprite = frames[n - 1];
    }

    public void CutTree()
    {
        // Null after the first cut, so a second one changes nothing.
        if (decoration == null) return;
        Destroy(decoration);
        decoration = null;
        tree_base?.SetActive(true);
        tree_top?.SetActive(true);
    }
}
