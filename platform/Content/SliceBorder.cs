namespace Platform.Content;

/// <summary>Nine-slice borders of a sprite in art pixels: the edges that do not stretch.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
