using System.Collections;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;

/// <summary>
/// Sound tester: one key plays the positive sound, another the negative one; a sound cannot be
/// restarted by its key while it plays.
/// </summary>
public sealed class PlayerSounds : Component
{
    public AudioSource? positiveSound;
    public AudioSource? negativeSound;

    public Key positiveKey = Key.Up;

    public Key negativeKey = Key.Digit2;

    private bool positiveRunning;
    private bool negativeRunning;

    protected override void Awake()
    {
        if (positiveSound != null && negativeSound != null) return;
        var found = new List<AudioSource>(2);
        gameObject.GetComponents(found);
        positiveSound ??= found.Count > 0 ? found[0] : null;
        negativeSound ??= found.Count > 1 ? found[1] : null;
    }

    // Hiding the object ends its sequences; the keys must work again when it comes back.
    protected override void OnDisable()
    {
        positiveRunning = false;
        negativeRunning = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(positiveKey) && !positiveRunning) StartCoroutine(PlayPositive());
        if (Input.GetKeyDown(negativeKey) && !negativeRunning) StartCoroutine(PlayNegative());
    }

    private IEnumerator PlayPositive()
    {
        positiveRunning = true;
        yield return PlayToEnd(positiveSound);
        positiveRunning = false;
    }

    private IEnumerator PlayNegative()
    {
        negativeRunning = true;
        yield return PlayToEnd(negativeSound);
        negativeRunning = false;
    }

    private static IEnumerator PlayToEnd(AudioSource? sound)
    {
        if (sound?.clip == null) yield break;
        sound.Play();
        yield return new WaitSeconds(sound.clip.length);
    }
}
