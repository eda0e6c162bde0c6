using System.Collections;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Answers arrows in five stages: the first fells a tree, the second drops a duck, the third a
/// flock, the fourth a piano; from the fifth on an arrow flying through can cut ropes.
/// </summary>
public sealed class ArrowTriggerZone : ScriptedTriggerController
{
    public const int Flock = 6;
    public const int PianoIndex = 7;

    [MapSetting]
    public SceneObject? treeToCut;

    [MapSetting]
    public SceneObject[] entities = [];

    public int arrowIndex;

    protected override void Awake()
    {
        base.Awake();
        Shown.HideAll(entities);
    }

    public override void Run()
    {
        var arrow = collidingEntity?.GetComponent<ArrowController>();
        arrowIndex++;
        switch (arrowIndex)
        {
            case 1:
                StartCoroutine(CutTree());
                break;
            case 2:
                StartCoroutine(MakeDuckFall());
                break;
            case 3:
                StartCoroutine(MakeDucksFall());
                break;
            case 4:
                StartCoroutine(MakePianoFall());
                break;
            default:
                if (arrow != null) arrow.cutRope = true;
                break;
        }
    }

    private IEnumerator CutTree()
    {
        yield return new WaitSeconds(1f);
        if (Shown.Exists(treeToCut)) treeToCut!.GetComponent<DecorationController>()?.CutTree();
    }

    private IEnumerator MakeDuckFall()
    {
        yield return new WaitSeconds(1f);
        Show(0);
    }

    private IEnumerator MakeDucksFall()
    {
        yield return new WaitSeconds(1f);
        for (int i = 1; i <= Flock; i++)
        {
            yield return new WaitSeconds(0.2f);
            Show(i);
        }
    }

    private IEnumerator MakePianoFall()
    {
        yield return new WaitSeconds(0.4f);
        if (PianoIndex < entities.Length && Shown.Exists(entities[PianoIndex]))
            entities[PianoIndex].GetComponent<PianoController>()?.Activate();
    }

    private void Show(int i)
    {
        if (i < entities.Length && Shown.Exists(entities[i])) entities[i].SetActive(true);
    }
}
