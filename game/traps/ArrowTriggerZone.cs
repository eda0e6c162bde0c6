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

    // Each stage runs once; made with the level, so an arrow in play makes nothing.
    private readonly PreparedRoutine cutTree;
    private readonly PreparedRoutine duck;
    private readonly PreparedRoutine ducks;
    private readonly PreparedRoutine piano;
    private static readonly WaitSeconds Second = new(1f);
    private static readonly WaitSeconds FlockStep = new(0.2f);
    private static readonly WaitSeconds PianoDelay = new(0.4f);

    public ArrowTriggerZone()
    {
        cutTree = new PreparedRoutine(this, CutTree);
        duck = new PreparedRoutine(this, MakeDuckFall);
        ducks = new PreparedRoutine(this, MakeDucksFall);
        piano = new PreparedRoutine(this, MakePianoFall);
    }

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
                cutTree.Start();
                break;
            case 2:
                duck.Start();
                break;
            case 3:
                ducks.Start();
                break;
            case 4:
                piano.Start();
                break;
            default:
                if (arrow != null) arrow.cutRope = true;
                break;
        }
    }

    private IEnumerator CutTree()
    {
        yield return Second;
        if (Shown.Exists(treeToCut)) treeToCut!.GetComponent<DecorationController>()?.CutTree();
    }

    private IEnumerator MakeDuckFall()
    {
        yield return Second;
        Show(0);
    }

    private IEnumerator MakeDucksFall()
    {
        yield return Second;
        for (int i = 1; i <= Flock; i++)
        {
            yield return FlockStep;
            Show(i);
        }
    }

    private IEnumerator MakePianoFall()
    {
        yield return PianoDelay;
        if (PianoIndex < entities.Length && Shown.Exists(entities[PianoIndex]))
            entities[PianoIndex].GetComponent<PianoController>()?.Activate();
    }

    private void Show(int i)
    {
        if (i < entities.Length && Shown.Exists(entities[i])) entities[i].SetActive(true);
    }
}
