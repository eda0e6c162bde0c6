namespace Tests.InGame;

/// <summary>Counts the times it was told its dialog closed.</summary>
public sealed class RecordingDelegate : IDialogBoxDelegate
{
    public int dismissed;

    public void DialogBoxDismissed() => dismissed++;
}
