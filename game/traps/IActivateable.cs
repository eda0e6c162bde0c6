/// <summary>A dormant object that a trap or a buddy wakes.</summary>
public interface IActivateable
{
    void Activate();
}
