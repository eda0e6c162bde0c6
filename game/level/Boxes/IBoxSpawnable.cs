namespace Vorn;

/// <summary>
/// A walker a box can release (the round walker, the shell walker): told by the box right after
/// the box made it at its spawn point, so it can rise out of it.
/// </summary>
public interface IBoxSpawnable
{
    void SpawnOutOfBox(BoxController box);
}
