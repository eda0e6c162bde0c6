using Platform.Scenes;

namespace Vorn;

/// <summary>Moves where the hero sits on screen and whether the camera may scroll back, then goes.</summary>
public sealed class SetFollowPosition : ScriptedTriggerController
{
    [MapSetting]
    public CameraPosition position;
    [MapSetting]
    public bool enableHorizontalMovement;
    [MapSetting]
    public Transform? backtrackMin;
    public FollowTarget? cameraMovement;

    protected override void Start() => cameraMovement = MainCameraFollow.Find();

    public override void Run()
    {
        if (cameraMovement != null)
        {
            cameraMovement.SetCameraPosition(position);
            cameraMovement.scrollHorizontally = enableHorizontalMovement;
            cameraMovement.backtrackMin = backtrackMin;
        }

        RemoveZone();
    }
}
