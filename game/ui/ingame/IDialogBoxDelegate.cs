/// <summary>Told when a dialog it asked for (the rate dialog) is closed.</summary>
public interface IDialogBoxDelegate
{
    void DialogBoxDismissed();
}
