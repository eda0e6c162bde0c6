using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Vorn;

// Travelling through pipes: centred on the pipe's axis, a slow slide in, then what the pipe decides.
// The hero is moved directly here, never through his controller.
public sealed partial class Player
{
    public const string PipeSortingLayer = "PipeRocket";
    public const float PipeAlignTime = 0.3f;
    public const float PipeSinkSpeed = 0.8f;
    public const float PipeSinkTime = 2f;

    /// <summary>The pipe being travelled, kept for the end of the travel.</summary>
    public SceneObject? takeOffPipe;
    public PipeController? pipeController;

    /// <summary>Starts a travel when he stands at a pipe's mouth: down pipes on the down control, up and side pipes at once.</summary>
    private void PipeStep(bool grounded)
    {
        bool down = InputState(InputDirection.DOWN);
        if (!((down && canGoDownPipe) || canGoUpPipe || (canGoDownPipe && pipe?.GetComponent<PipeController>() is { verticalPipe: false })))
            return;
        if (!canGoDownPipe) StartCoroutine(GoUpPipe());
        else if (pipe?.GetComponent<PipeController>() is { verticalPipe: true }) StartCoroutine(GoDownPipe());
        else if (grounded) StartCoroutine(GoDownHorizontalPipe());
    }

    public IEnumerator GoDownPipe()
    {
        takeOffPipe = pipe;
        pipeController = takeOffPipe?.GetComponent<PipeController>();
        if (takeOffPipe == null || pipeController == null) yield break;
        EnterPipe(!pipeController.hollow);
        yield return Centre(takeOffPipe.transform.position.X, Vec2.UnitX);
        yield return Slide(new Vec2(0f, -1f));

        if (pipeController.goesToNextLevel)
            GameState.instance?.RunNextLevel();
        else if (pipeController.areaSwitcher?.GetComponent<IAreaSwitcher>() is { } switcher)
            switcher.SwitchArea();
        else if (pipeController.hollow)
        {
            ignoreInput = false;
            dontCallMoveOnController = false;
        }
        else
            RideTheRocket(takeOffPipe, pipeController);
    }

    public IEnumerator GoUpPipe()
    {
        var up = pipe;
        if (up == null) yield break;
        EnterPipe(true);
        yield return Centre(up.transform.position.X, Vec2.UnitX);
        yield return Slide(new Vec2(0f, 1f));
        // A pipe hanging from the ceiling always ends the stage.
        GameState.instance?.RunNextLevel();
    }

    public IEnumerator GoDownHorizontalPipe()
    {
        takeOffPipe = pipe;
        var side = takeOffPipe?.GetComponent<PipeController>();
        if (takeOffPipe == null || side == null) yield break;
        EnterPipe(true);
        yield return Centre(takeOffPipe.transform.position.Y, Vec2.UnitY);
        yield return Slide(new Vec2(1f, 0f));
        if (side.goesToNextLevel) GameState.instance?.RunNextLevel();
        else RideTheRocket(takeOffPipe, side);
    }

    private void EnterPipe(bool hideInside)
    {
        ignoreInput = true;
        dontCallMoveOnController = true;
        if (hideInside && spriteRenderer != null) spriteRenderer.sortingLayerName = PipeSortingLayer;
    }

    /// <summary>Onto the pipe's axis along <paramref name="across"/> in the alignment time, whatever the distance; the first step is taken at once.</summary>
    private IEnumerator Centre(float axis, Vec2 across)
    {
        float at = Vec2.Dot(transform.position2D, across);
        float direction = at >= axis ? -1f : 1f;
        float speed = MathF.Abs(at - axis) / PipeAlignTime;
        float dt = PipeAlignTime;
        while (dt > 0f)
        {
            float ft = Time.deltaTime;
            dt -= ft;
            transform.position += new Vec3(across * (speed * ft * direction), 0f);
            yield return null;
        }
    }

    /// <summary>The slow slide into the pipe, one step every frame for the whole slide time.</summary>
    private IEnumerator Slide(Vec2 along)
    {
        float dt = PipeSinkTime;
        do
        {
            float ft = Time.deltaTime;
            dt -= ft;
            transform.position += new Vec3(along * (PipeSinkSpeed * ft), 0f);
            yield return null;
        }
        while (dt > 0f);
    }

    /// <summary>The trap: the pipe flies off with him inside and the view stays behind.</summary>
    private void RideTheRocket(SceneObject rocket, PipeController controller)
    {
        if (rocket.transform.childCount > 0) transform.SetParent(rocket.transform.GetChild(0));
        if (controller.rocketTrail != null)
        {
            controller.rocketTrail.sortingLayerName = "Ground";
            controller.rocketTrail.Play();
        }

        controller.TakeOff();
        if (followScript != null) followScript.target = null;
    }
}
