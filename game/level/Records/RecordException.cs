namespace Vorn;

/// <summary>A record that its class cannot read: which item (and element) and what is wrong.</summary>
public sealed class RecordException : Exception
{
    public RecordException(int item, int element, string problem)
        : base(element < 0 ? $"item {item}: {problem}" : $"item {item}, element {element}: {problem}")
    {
        Item = item;
        Element = element;
        Problem = problem;
    }

    /// <summary>Index of the failing item in the record.</summary>
    public int Item { get; }

    /// <summary>Index of the failing element inside the item, or -1 when the item itself is wrong.</summary>
    public int Element { get; }

    public string Problem { get; }
}
