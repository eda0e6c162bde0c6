using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A bomb out of nowhere: arguments 0 and 1 place it (record units, snapped to the bottom
/// centre of a whole world-unit cell), arguments 2 and 3, when given, push it in units of 5.
/// </summary>
public sealed class MakeBombJump : TriggeredScript
{
    public const string BombTemplate = "Prefabs/Bomb";
    public const int PushUnit = 5;

    public override void Reserve()
    {
        if (Templates.Contains(BombTemplate)) Templates.Reserve(BombTemplate, 1);
        if (Templates.Contains(ExplosionController.Path)) Templates.Reserve(ExplosionController.Path, 1);
    }

    protected override void Start()
    {
        int given = Math.Min(argumentValues.Count, 4);
        Span<short> v = stackalloc short[4];
        bool ok = given >= 2;
        for (int i = 0; ok && i < given; i++) ok = TrapArguments.TryInt16(argumentValues, i, out v[i]);
        if (!ok)
        {
            Log.Error($"MakeBombJump needs two to four whole numbers from -32768 to 32767 (x, y, push x, push y), got [{string.Join(", ", argumentValues)}]; no bomb.");
            return;
        }

        // Integer division on purpose: the bomb starts on a whole cell, whatever the record says.
        var at = new Vec3(v[0] / 50 + 0.5f, v[1] / 50, 1f);
        var push = new Vec2(PushUnit * v[2], PushUnit * v[3]);
        SceneObject bomb;
        try
        {
            bomb = Instantiate(BombTemplate, at);
        }
        catch (TemplateNotFoundException e)
        {
            Log.Error($"MakeBombJump: {e.Message}");
            return;
        }

        bomb.GetComponent<Rigidbody2D>()?.AddForce(push, ForceMode2D.Force);
    }
}
