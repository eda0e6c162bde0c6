namespace Vorn;

internal enum PlannedKind
{
    /// <summary>Built from a catalogue class's template.</summary>
    Placed,

    /// <summary>A named point other objects and components refer to.</summary>
    Marker,
}
