namespace Vorn;

/// <summary>A walker that can leap out of a box instead of rising (the round walker's bomb start).</summary>
public interface IBoxBombJumper
{
    void BombJumpOutOfBox(BoxController box);
}
