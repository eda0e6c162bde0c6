namespace Vorn;

/// <summary>How a setting's value is converted before its class stores it.</summary>
public enum RecordConversion
{
    Int,
    Real,

    /// <summary>Real, narrowed to a float field.</summary>
    Float,
    Bool,
    Text,
}
