namespace Vorn;

internal static class Turn
{
    /// <summary>Sets the entering walker's direction, if it can change one, and drops the script's carrier either way.</summary>
    public static void Walker(TriggeredScript script, int direction)
    {
        script.triggeringEntity?.GetComponent<ICanChangeDirection>()?.ChangeDirection(false, direction);
        script.gameObject.Destroy();
    }
}
