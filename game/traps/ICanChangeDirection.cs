/// <summary>
/// A walker a trap can turn: with <paramref name="flip"/> it reverses and ignores the value;
/// otherwise its direction becomes <paramref name="setValue"/> (−1 left, 1 right).
/// </summary>
public interface ICanChangeDirection
{
    void ChangeDirection(bool flip, int setValue);
}
