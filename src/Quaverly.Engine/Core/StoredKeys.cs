namespace Quaverly.Engine;

/// <summary>Named integers that outlive the app, read with a default of 0. Saved at the end of the frame that changed them.</summary>
public static class StoredKeys
{
    public static int GetInt(string key, int defaultValue = 0) => GameEngine.Current.Keys.Get(key, defaultValue);
    public static void SetInt(string key, int value) => GameEngine.Current.Keys.Set(key, value);
    public static bool HasKey(string key) => GameEngine.Current.Keys.Has(key);
    public static void DeleteKey(string key) => GameEngine.Current.Keys.Delete(key);
    public static void DeleteAll() => GameEngine.Current.Keys.DeleteAll();
    public static void Save() => GameEngine.Current.Keys.Save();
}
