namespace Platform.Text;

/// <summary>Horizontal alignment of each line about the layout's anchor x.</summary>
public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
