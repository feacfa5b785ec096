using Quaverly.Engine;

namespace Quaverly.MusicMaker;

/// <summary>The icon's side of its slot: brings the icon home and frees the slot, and mutes or unmutes the icon's layer by its tag.</summary>
public sealed class ResetMusic : Behaviour
{
    /// <summary>The slot the icon was last dropped on; never cleared.</summary>
    public DestinationController? AddedMusic;

    public DraggableObject? Music;

    protected override void Start() => Music = GetComponent<DraggableObject>();

    /// <summary>Shows the icon, frees its slot, slides it home from the slot and stops its layer (a muted layer stays muted).</summary>
    public void RestetMusicToDefault()
    {
        gameObject.SetActive(true);
        if (AddedMusic.IsAlive()) AddedMusic.ResetPosition();
        // Start takes the drag component; before it has run the icon's own serves.
        (Music ?? GetComponent<DraggableObject>())?.MoveToOrigin();
        SoundManagerTamboo.Instance!.Stop(tag);
    }

    public void MuteMusicToDefault() => SoundManagerTamboo.Instance!.MuteSound(tag);

    public void UnMuteMusicToDefault() => SoundManagerTamboo.Instance!.UnmuteSound(tag);
}
