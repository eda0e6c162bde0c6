namespace Platform.Scenes;

/// <summary>Told when a transform, or one above it, changes; lets an index keep itself in step without polling.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
