namespace Quaverly.Engine;

/// <summary>The scenes the game can load: build index 0 to N, each with a name and a builder that creates its objects.</summary>
public sealed class BuildList
{
    private readonly List<(string Name, Action Build)> _scenes = new();

    public BuildList Add(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    public int Count => _scenes.Count;
    public string NameOf(int index) => _scenes[index].Name;
    public Action BuilderOf(int index) => _scenes[index].Build;
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }
}
