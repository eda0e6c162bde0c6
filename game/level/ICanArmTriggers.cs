/// <summary>
/// A level object that binds itself to the trigger zones sharing its trigger text. The level
/// importer calls it once, after every zone of the level exists.
/// </summary>
public interface ICanArmTriggers
{
    void ArmTriggers();
}
