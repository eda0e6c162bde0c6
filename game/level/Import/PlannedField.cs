namespace Vorn;

/// <summary>A field set from one property, or a list field from numbered properties in index order.</summary>
internal sealed record PlannedField(string Member, IReadOnlyList<TiledProperty> Values, bool IsList);
