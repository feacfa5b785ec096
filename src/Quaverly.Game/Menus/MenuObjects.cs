using Quaverly.Engine;

namespace Quaverly.Menus;

/// <summary>Small steps the menu components share: panels that may be missing, and the button click.</summary>
internal static class MenuObjects
{
    /// <summary>A panel the scene did not provide is skipped.</summary>
    public static void SetActive(GameObject? target, bool value)
    {
        if (target.IsAlive()) target.SetActive(value);
    }

    /// <summary>Plays the first clip as a one-shot on the owner's own audio source; nothing when either is missing.</summary>
    public static void PlayClick(Behaviour owner, List<AudioClip?> audioClips)
    {
        var source = owner.GetComponent<AudioSource>();
        if (!source.IsAlive() || audioClips.Count == 0) return;
        var clip = audioClips[0];
        if (clip.IsAlive()) source.PlayOneShot(clip);
    }
}
