namespace Platform.Physics;

/// <summary>Everything a box's shape in world space is made from; equal keys build equal shapes.</summary>
internal readonly record struct ShapeKey(float X, float Y, float Rotation, float ScaleX, float ScaleY, float OffsetX, float OffsetY, float Width, float Height);
