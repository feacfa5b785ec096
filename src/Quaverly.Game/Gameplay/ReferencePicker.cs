using Quaverly.Engine;

namespace Quaverly.Gameplay;

/// <summary>Picks the next reference sound for the round and party managers.</summary>
internal static class ReferencePicker
{
    /// <summary>
    /// Shuffled never the same index twice in a row, else in list order; <paramref name="lastIndex"/> is the index
    /// picked before (-1 at first) and becomes the new one. A single reference is picked without moving it.
    /// </summary>
    public static AudioClip? Pick(AudioClip?[]? list, bool shuffle, ref int lastIndex)
    {
        if (list is null || list.Length == 0) return null;
        if (list.Length == 1) return list[0];
        int index;
        if (shuffle)
        {
            do index = GameRandom.Range(0, list.Length);
            while (index == lastIndex);
        }
        else
        {
            index = (lastIndex + 1) % list.Length;
        }
        lastIndex = index;
        return list[index];
    }
}
