using Platform.Core;

namespace Platform.Scenes;

/// <summary>Loading scenes by name; the load happens at the end of the current frame.</summary>
public static class SceneManager
{
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Told before a scene is torn down, with the name of the scene that replaces it; what is carried over then (<see cref="SceneObject.CarryOver"/>) stays.</summary>
    public static event Action<Scene, string>? sceneUnloading;

    public static event Action<Scene>? sceneLoaded;

    public static Scene GetActiveScene() => Runtime.Current.Scenes.Active;

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of the frame.
    /// An unknown name is logged and changes nothing.</summary>
    public static bool LoadScene(string name) => Runtime.Current.Scenes.RequestLoad(name);

    internal static void RaiseUnloading(Scene s, string next) => sceneUnloading?.Invoke(s, next);

    internal static void RaiseUnloaded(Scene s) => sceneUnloaded?.Invoke(s);

    internal static void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);

    internal static void ClearListeners()
    {
        sceneUnloaded = null;
        sceneUnloading = null;
        sceneLoaded = null;
    }
}
