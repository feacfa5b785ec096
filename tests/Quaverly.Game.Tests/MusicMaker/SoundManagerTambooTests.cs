/*
 * Tests the sound table by itself, without the board, on scenes made of generated tones. A table
 * turns each record into an AudioSource on its own object and is then addressed by name. The tests
 * look at three places that can differ: the record's mute flag, the source's playing state, and
 * the sound actually rendered. The master volume is separate from all of these, being static on
 * AudioListener and so shared by every scene. Time must be stepped after an operation before its
 * sound can be measured.
 */
using Quaverly.Engine;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests.MusicMaker;

/// <summary>The sound table on its own: layers by name, the mute flag, the master volume and the one table per scene.</summary>
public sealed class SoundManagerTambooTests
{
    private const int Rate = 22050;

    /// <summary>A host whose first scene holds one table with these records; the second scene holds one other sound.</summary>
    private sealed class TableRig : IDisposable
    {
        public TableRig(params SoundManagerTamboo.Sound[] sounds)
        {
            // The records go in through the configure callback, so the table already has them when
            // it sets up its sources.
            Host = new HeadlessHost(new BuildList()
                .Add("Table", () => new GameObject("Table").AddComponent<SoundManagerTamboo>(t => t.sounds.AddRange(sounds)))
                .Add("Elsewhere", () => new GameObject("Radio").AddComponent<AudioSource>(s =>
                {
                    s.clip = Tone("Radio", 330, 3);
                    s.loop = true;
                })));
            Host.LoadScene(0);
            Host.Step();
            Table = SoundManagerTamboo.Instance!;
        }

        public HeadlessHost Host { get; }
        public SoundManagerTamboo Table { get; }
        /// <summary>
        /// Picks a source by its record's position, which works because the table adds one source
        /// per record in list order.
        /// </summary>
        public AudioSource Source(int record) => Table.GetComponents<AudioSource>()[record];

        /// <summary>What was heard over the last <paramref name="seconds"/>.</summary>
        public float RecentRms(double seconds = 0.3) => Host.Audio.Rms(Host.Audio.RenderedSeconds - seconds, seconds);

        public void Dispose()
        {
            Host.Dispose();
        }
    }

    private static SoundManagerTamboo.Sound Layer(string name, float hz = 440, bool loop = true, float volume = 1f)
        => new() { name = name, clip = Tone(name, hz, 2), loop = loop, volume = volume };

    private static AudioClip Tone(string name, float hz, float seconds) => TestSignal.Clip(hz, seconds, Rate, 0.5f, name);

    [Fact]
    public void EachRecordGetsASourceWithItsSettingsAndNothingStartsByItself()
    {
        using var rig = new TableRig(Layer("A", volume: 0.4f), Layer("B", loop: false));
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0.4f, rig.Source(0).volume);
        Assert.True(rig.Source(0).loop);
        Assert.False(rig.Source(1).loop);
        Assert.Same(rig.Table.sounds[1].clip, rig.Source(1).clip);
        Assert.False(rig.Source(0).isPlaying || rig.Source(1).isPlaying);
        Assert.Equal(0f, rig.RecentRms());
    }

    [Fact]
    public void AMutedLayerStaysSilentThroughPlayAndStopUntilUnmuted()
    {
        using var rig = new TableRig(Layer("A"));
        var source = rig.Source(0);
        rig.Table.Play("A");
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.RecentRms() > 0.2f);

        rig.Table.MuteSound("A");
        rig.Host.StepSeconds(0.5f);
        Assert.False(source.isPlaying);
        // Play on a muted layer must neither start the source nor clear the flag, and the Stop and
        // Play below must not get round that either.
        rig.Table.Play("A");
        rig.Host.StepSeconds(0.5f);
        rig.Table.Stop("A");
        rig.Table.Play("A");
        rig.Host.StepSeconds(0.5f);
        Assert.False(source.isPlaying);
        Assert.True(rig.Table.sounds[0].isMuted);
        // One second reaches back over both half-second steps, so it covers both attempts to play
        // while muted.
        Assert.Equal(0f, rig.RecentRms(1.0));

        // Unmuting starts the source on its own; no Play call follows.
        rig.Table.UnmuteSound("A");
        rig.Host.StepSeconds(0.5f);
        Assert.False(rig.Table.sounds[0].isMuted);
        Assert.True(source.isPlaying);
        Assert.True(rig.RecentRms() > 0.2f);
    }

    [Theory]
    [InlineData(nameof(SoundManagerTamboo.Play))]
    [InlineData(nameof(SoundManagerTamboo.UnmuteSound))]
    public void PlayAndUnmuteRestartAPlayingLayerFromItsBeginning(string operation)
    {
        using var rig = new TableRig(Layer("A"));
        var source = rig.Source(0);
        rig.Table.Play("A");
        // Stays inside the 2 s clip, so the position has not wrapped round. Without a restart the
        // later check would find about 1.3 s instead of at most 0.15 s.
        rig.Host.StepSeconds(1.2f);
        Assert.InRange(source.time, 1.1f, 1.3f);

        if (operation == nameof(SoundManagerTamboo.Play)) rig.Table.Play("A");
        else rig.Table.UnmuteSound("A");
        rig.Host.StepSeconds(0.1f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.15f);
    }

    [Fact]
    public void TwoRecordsOfOneNameKeepBothSourcesTheNamePlaysTheLaterAndMutesTheEarlierRecord()
    {
        // The doubled name separates the two lookups: sources are found by the last record of a
        // name, mute flags by the first.
        using var rig = new TableRig(Layer("A", hz: 440), Layer("A", hz: 880), Layer("B"));
        Assert.Equal(3, rig.Table.GetComponents<AudioSource>().Length);

        rig.Table.Play("A");
        rig.Host.Step();
        Assert.False(rig.Source(0).isPlaying);
        Assert.True(rig.Source(1).isPlaying);
        Assert.Same(rig.Table.sounds[1].clip, rig.Source(1).clip);

        // One call therefore touches two records: the flag is set on the first while the source of
        // the second stops.
        rig.Table.MuteSound("A");
        Assert.True(rig.Table.sounds[0].isMuted);
        Assert.False(rig.Table.sounds[1].isMuted);
        Assert.False(rig.Source(1).isPlaying);
        // Still blocked, because Play consults the flag of the first record although the source it
        // would start belongs to the second.
        rig.Table.Play("A");
        rig.Host.Step();
        Assert.False(rig.Source(1).isPlaying);
    }

    [Fact]
    public void MuteSoundAllSilencesEverySoundAndTheSilenceOutlastsTheScene()
    {
        using var rig = new TableRig(Layer("A"));
        // Lives outside the table and starts without a Play call, so silencing it proves that the
        // mute reaches beyond the table's own layers.
        var other = new GameObject("Jingle").AddComponent<AudioSource>(s =>
        {
            s.clip = Tone("Jingle", 550, 3);
            s.loop = true;
        });
        rig.Table.Play("A");
        rig.Host.StepSeconds(0.5f);
        Assert.True(other.isPlaying);
        Assert.True(rig.RecentRms() > 0.2f);

        rig.Table.MuteSoundAll();
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0f, rig.RecentRms(0.4));

        SceneManager.LoadScene("Elsewhere");
        rig.Host.StepSeconds(1f);
        // The radio is playing in the new scene yet is not heard: the master volume stayed at 0
        // across the load. Raising it below makes the sound audible with no other call.
        Assert.True(GameObject.Find("Radio")!.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(0f, rig.RecentRms(0.5));
        Assert.Equal(0f, AudioListener.volume);
        AudioListener.volume = 1f;
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.RecentRms() > 0.2f);
    }

    [Fact]
    public void UnmuteSoundAllTurnsTheMasterVolumeFullUp()
    {
        using var rig = new TableRig(Layer("A"));
        // A value between the extremes shows that unmuting sets full volume and does not bring
        // back an earlier level.
        AudioListener.volume = 0.3f;
        rig.Table.UnmuteSoundAll();
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void ChangeSoundSwapsTheSourcesClipAndKeepsTheRecords()
    {
        using var rig = new TableRig(Layer("A"));
        var original = rig.Table.sounds[0].clip;
        var swapped = Tone("Swapped", 220, 1);
        // Only the source gets the new clip. The record keeps its old one, so the two differ from
        // here on.
        rig.Table.ChangeSound("A", swapped);
        Assert.Same(swapped, rig.Source(0).clip);
        Assert.Same(original, rig.Table.sounds[0].clip);
        rig.Table.Play("A");
        rig.Host.Step();
        Assert.True(rig.Source(0).isPlaying);
    }

    [Fact]
    public void ANameTheTableDoesNotHoldIsIgnoredEverywhereWithoutALogLine()
    {
        using var rig = new TableRig(Layer("A"));
        int lines = Log.Lines.Count;
        // Differs from the held name in case alone, so this also pins that names are
        // case-sensitive.
        rig.Table.Play("a");
        rig.Table.Stop("Nope");
        rig.Table.MuteSound("Nope");
        rig.Table.UnmuteSound("Nope");
        rig.Table.ChangeSound("Nope", Tone("X", 300, 1));
        rig.Host.Step();
        Assert.False(rig.Source(0).isPlaying);
        Assert.False(rig.Table.sounds[0].isMuted);
        Assert.Equal(lines, Log.Lines.Count);
    }

    [Fact]
    public void ASecondTableRemovesItsObjectAndAReloadedSceneRegistersItsOwn()
    {
        using var host = new HeadlessHost(new BuildList().Add("TwoTables", () =>
        {
            // Built first, so it claims Instance; the table after it finds the place taken and its
            // whole object goes.
            new GameObject("First").AddComponent<SoundManagerTamboo>(t => t.sounds.Add(Layer("A")));
            new GameObject("Second").AddComponent<SoundManagerTamboo>(t => t.sounds.Add(Layer("OnlyInSecond")));
        }));
        host.LoadScene(0);
        host.Step();
        var first = SoundManagerTamboo.Instance!;
        Assert.Equal("First", first.gameObject.name);
        Assert.Null(GameObject.Find("Second"));
        // Just the removed table had this name, so the surviving one must take the call as an
        // unknown name, without throwing.
        first.Play("OnlyInSecond");

        SceneManager.LoadScene("TwoTables");
        host.Step();
        Assert.False(first.IsAlive());
        Assert.NotSame(first, SoundManagerTamboo.Instance);
        Assert.True(SoundManagerTamboo.Instance.IsAlive());
        Assert.Equal("First", SoundManagerTamboo.Instance.gameObject.name);
    }
}
