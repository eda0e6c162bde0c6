namespace Vorn;

/// <summary>
/// Marks a public field or property a level map may set by a property of the same name. Numbers
/// may carry a range, inclusive; a value outside it is refused with the range named. Nothing
/// else on a component can be set from a map.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class MapSettingAttribute : Attribute
{
    public MapSettingAttribute()
    {
        Min = double.NegativeInfinity;
        Max = double.PositiveInfinity;
    }

    public MapSettingAttribute(double min, double max)
    {
        if (!(min <= max)) throw new ArgumentException("a map setting's range needs min <= max");
        Min = min;
        Max = max;
        HasRange = true;
    }

    public double Min { get; }

    public double Max { get; }

    public bool HasRange { get; }

    public string Range => $"{Min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {Max.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
