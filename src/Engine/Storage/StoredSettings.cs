/*
 * Forwards each call to the key-value store of the current EngineRuntime, so game code can reach
 * its settings without holding a store.
 */
namespace FuseArena.Engine.Storage;

/// <summary>The running game's stored key-value settings.</summary>
public static class StoredSettings
{
    /// <summary>
    /// Looked up on every call and not cached, so calls follow whichever runtime is current.
    /// </summary>
    private static KeyValueStore Store => EngineRuntime.Current.Store;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static bool Save() => Store.Save();
}
