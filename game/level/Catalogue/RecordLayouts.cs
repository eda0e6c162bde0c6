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

    public static readonly RecordLayout BridgeController = RecordLayout.Of(
        RecordItem.Bool("invisiblock"),
        RecordItem.Bool("shakeAndFall"));

    /// <summary>The travel height of the platform, in record units.</summary>
    public static readonly RecordLayout PlatformDeserializer = RecordLayout.Of(RecordItem.Int("height"));


    public static readonly RecordLayout RoundGoombaController = RecordLayout.Of(RecordItem.Text("activateTrigger"));

    /// <summary>Item 3 is not read; the angle is item 4.</summary>
    public static readonly RecordLayout SpikesController = RecordLayout.Of(
        RecordItem.Unused(),
        RecordItem.Float("angle"));
}
