namespace Vorn;

/// <summary>Something the hero can break: blocks and breakable ground.</summary>
public interface IBreakable
{
    bool CanBreakBySuper();

    void Break();
}
