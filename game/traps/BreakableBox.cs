namespace Vorn;

/// <summary>The boxes armed to the zone burst from now on when the hero lands on them emptied.</summary>
public sealed class BreakableBox : TriggeredScript
{
    protected override void Start()
    {
        for (int i = 0; i < entities.Count; i++)
        {
            var box = Shown.Exists(entities[i]) ? entities[i].GetComponent<BoxController>() : null;
            if (box != null) box.breakable = true;
        }
    }
}
