namespace Quaverly.Engine.UI;

/// <summary>Assets the engine itself provides.</summary>
public static class Resources
{
    /// <summary>A built-in asset by file name; throws <see cref="ArgumentException"/> when there is none of that name and type.</summary>
    public static T GetBuiltinResource<T>(string path) where T : EngineObject
    {
        if (typeof(T) == typeof(Font)) return (T)(EngineObject)BuiltinFonts.Current.Get(path);
        throw new ArgumentException($"There is no built-in {typeof(T).Name} named '{path}'.", nameof(path));
    }
}
