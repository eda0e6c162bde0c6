namespace Vorn;

/// <summary>Takes the hero over at the end of a pipe that leads elsewhere in the same level.</summary>
public interface IAreaSwitcher
{
    void SwitchArea();
}
