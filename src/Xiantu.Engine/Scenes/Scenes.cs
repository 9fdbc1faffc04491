/*
 * Forwards each static call to the scene manager of Engine.Current, looked up anew per call, so
 * the target follows whichever engine is current. It holds no state; loads and unloads are only
 * queued there, and the returned operation reports when they finish.
 */
namespace Xiantu.Engine;

/// <summary>Static facade over the current engine's scene manager.</summary>
public static class Scenes
{
    public static SceneOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => Engine.Current.Scenes.Load(name, mode);
    public static SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Engine.Current.Scenes.LoadAsync(name, mode);
    public static SceneOperation Unload(string name) => Engine.Current.Scenes.Unload(name);
    public static bool IsLoaded(string name) => Engine.Current.Scenes.IsLoaded(name);
    public static Scene GetActiveScene() => Engine.Current.Scenes.GetActiveScene();
    public static bool SetActiveScene(Scene scene) => Engine.Current.Scenes.SetActiveScene(scene);
    public static Scene? GetSceneByName(string name) => Engine.Current.Scenes.GetSceneByName(name);
}
