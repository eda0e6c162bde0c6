namespace Vorn;

/// <summary>The custom property types of Tiled 1.8 that a level may use.</summary>
public enum TiledPropertyType
{
    String,
    Int,
    Float,
    Bool,
    Color,
    File,
    Object,
}
