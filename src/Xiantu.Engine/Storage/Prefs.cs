/*
 * Each call goes to the Store of whichever engine is Engine.Current at that moment; nothing is
 * cached here. Setters and deletes change that store's memory only, and its Tick writes them out
 * later.
 */
namespace Xiantu.Engine;

/// <summary>Static facade over the current engine's persistent key-value store.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => Engine.Current.Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Engine.Current.Store.GetString(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Engine.Current.Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Engine.Current.Store.SetString(key, value);
    public static void SetFloat(string key, float value) => Engine.Current.Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Engine.Current.Store.DeleteKey(key);
    public static void DeleteAll() => Engine.Current.Store.DeleteAll();
    /// <summary>
    /// Writes without waiting for the delay; the store's success flag is dropped, so a caller who
    /// needs it must call the store itself.
    /// </summary>
    public static void Save() => Engine.Current.Store.Save();
}
