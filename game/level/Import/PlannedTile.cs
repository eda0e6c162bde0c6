using Platform.Rendering;

namespace Vorn;

/// <summary>One non-empty cell of a tile layer, ready to become a scene object.</summary>
internal readonly record struct PlannedTile(Vec3 Position, string SpriteName, Sprite? Sprite, bool FlipX, float Rotation, bool Ground, string SortingLayer, int Order);
