namespace Vorn;

/// <summary>Something an arrow, or a trap that answers one, can cut down.</summary>
public interface ICuttable
{
    void CutTree();
}
