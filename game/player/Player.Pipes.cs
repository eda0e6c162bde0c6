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

    // The travel runs on one routine made with the level, so going through a pipe makes nothing.
    private PipeTravel? travel;

    protected override void Prepare() => travel ??= new PipeTravel(this);

    /// <summary>Starts a travel when he stands at a pipe's mouth: down pipes on the down control, up and side pipes at once.</summary>
    private void PipeStep(bool grounded)
    {
        bool down = InputState(InputDirection.DOWN);
        if (!((down && canGoDownPipe) || canGoUpPipe || (canGoDownPipe && pipe?.GetComponent<PipeController>() is { verticalPipe: false })))
            return;
        travel ??= new PipeTravel(this);
        if (!canGoDownPipe) travel.Begin(PipeWay.Up);
        else if (pipe?.GetComponent<PipeController>() is { verticalPipe: true }) travel.Begin(PipeWay.Down);
        else if (grounded) travel.Begin(PipeWay.Side);
    }

    private enum PipeWay
    {
        Down,
        Up,
        Side,
    }

    /// <summary>
    /// Onto the pipe's axis in the alignment time, whatever the distance, then the slow slide in,
    /// one step a frame each, the first steps at once; then what the pipe decides.
    /// </summary>
    private sealed class PipeTravel(Player hero) : Routine(hero)
    {
        private PipeWay way;
        private bool sliding;
        private float left;
        private Vec2 across;
        private float speed;
        private float direction;
        private Vec2 along;
        private PipeController? side;

        public void Begin(PipeWay how)
        {
            way = how;
            Restart();
        }

        protected override object? Step(int index)
        {
            if (index == 0 && !Enter()) return End;
            var t = hero.transform;
            if (!sliding)
            {
                if (left > 0f)
                {
                    float ft = Time.deltaTime;
                    left -= ft;
                    t.position += new Vec3(across * (speed * ft * direction), 0f);
                    return null;
                }

                sliding = true;
                left = PipeSinkTime;
            }
            else if (left <= 0f)
            {
                Arrive();
                return End;
            }

            float dt = Time.deltaTime;
            left -= dt;
            t.position += new Vec3(along * (PipeSinkSpeed * dt), 0f);
            return null;
        }

        private bool Enter()
        {
            sliding = false;
            left = PipeAlignTime;
            switch (way)
            {
                case PipeWay.Down:
                    hero.takeOffPipe = hero.pipe;
                    hero.pipeController = hero.takeOffPipe?.GetComponent<PipeController>();
                    if (hero.takeOffPipe == null || hero.pipeController == null) return false;
                    hero.EnterPipe(!hero.pipeController.hollow);
                    Centre(hero.takeOffPipe.transform.position.X, Vec2.UnitX);
                    along = new Vec2(0f, -1f);
                    return true;
                case PipeWay.Up:
                    if (hero.pipe is not { } up) return false;
                    hero.EnterPipe(true);
                    Centre(up.transform.position.X, Vec2.UnitX);
                    along = new Vec2(0f, 1f);
                    return true;
                default:
                    hero.takeOffPipe = hero.pipe;
                    side = hero.takeOffPipe?.GetComponent<PipeController>();
                    if (hero.takeOffPipe == null || side == null) return false;
                    hero.EnterPipe(true);
                    Centre(hero.takeOffPipe.transform.position.Y, Vec2.UnitY);
                    along = new Vec2(1f, 0f);
                    return true;
            }
        }

        private void Centre(float axis, Vec2 on)
        {
            across = on;
            float at = Vec2.Dot(hero.transform.position2D, on);
            direction = at >= axis ? -1f : 1f;
            speed = MathF.Abs(at - axis) / PipeAlignTime;
        }

        private void Arrive()
        {
            switch (way)
            {
                case PipeWay.Down:
                    var pc = hero.pipeController!;
                    if (pc.goesToNextLevel)
                        GameState.instance?.RunNextLevel();
                    else if (pc.areaSwitcher?.GetComponent<IAreaSwitcher>() is { } switcher)
                        switcher.SwitchArea();
                    else if (pc.hollow)
                    {
                        hero.ignoreInput = false;
                        hero.dontCallMoveOnController = false;
                    }
                    else
                        hero.RideTheRocket(hero.takeOffPipe!, pc);
                    break;
                case PipeWay.Up:
                    // A pipe hanging from the ceiling always ends the stage.
                    GameState.instance?.RunNextLevel();
                    break;
                default:
                    if (side!.goesToNextLevel) GameState.instance?.RunNextLevel();
                    else hero.RideTheRocket(hero.takeOffPipe!, side);
                    break;
            }
        }
    }

    private void EnterPipe(bool hideInside)
    {
        ignoreInput = true;
        dontCallMoveOnController = true;
        if (hideInside && spriteRenderer != null) spriteRenderer.sortingLayerName = PipeSortingLayer;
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
