namespace Vorn;

/// <summary>Record codes 0 and 1. Only a released dynamic brick crushes.</summary>
public enum BrickType
{
    staticBrick = 0,
    dynamicBrick = 1,
}
