using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>Hides its object at the start; once something shows it again, lets it go when it is in view.</summary>
public sealed class WreckballEnabler : Component
{
    public float viewportSize;
    public Transform? camPos;

    protected override void Start()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            viewportSize = cam.orthographicSize * cam.aspect;
            camPos = cam.transform;
        }

        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (camPos == null || transform.position.X - camPos.position.X >= viewportSize) return;
        gameObject.SetActive(true);
        Destroy(this);
    }
}
