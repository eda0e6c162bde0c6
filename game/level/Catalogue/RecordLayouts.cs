namespace Vorn;

/// <summary>
/// Record layouts of kinds still to come. A kind takes its layout into its own template class
/// when it arrives and deletes the entry here, so each layout stays in one place. Item names
/// are the property names a map uses; classes that read the position alone (or nothing) use
/// <see cref="RecordLayout.PositionOnly"/>.
/// </summary>
public static class RecordLayouts
{
    public static readonly RecordLayout BrickController = RecordLayout.Of(
        RecordItem.Text("triggerID"),
        RecordItem.Text("onBreakTriggerID"),
        RecordItem.Int("type"),
        RecordItem.Float("fallDT"),
        RecordItem.Bool("breaksOnTouch"));

}
