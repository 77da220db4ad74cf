/*
 * Checks sound by numbers instead of by ear: AudioSource keeps the playing voices, which move on
 * with the harness's real time, and AudioMixer writes sources into a float buffer that the tests
 * inspect. AudioClip.Later defers the making of a clip, so some tests control when it may be made.
 * The clips built by hand have 1000 samples a second, so one sample is one millisecond.
 */
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// A constant level instead of a wave lets the mixed output be worked out by plain
    /// multiplication. Half a second gives 500 samples.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f) =>
        new("Tone", Enumerable.Range(0, (int)(seconds * 1000)).Select(_ => level).ToArray(), 1000);

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_also_when_paused()
    {
        using var game = new GameHarness();
        var source = game.Spawn("Music").Add<AudioSource>(s => s.Clip = Tone(0.5f));
        source.Play();
        game.Time.TimeScale = 0f;

        game.RunForReal(0.4f);
        Assert.True(source.IsPlaying);
        // Together 0.6 s, past the clip's 0.5 s, although no game time has passed.
        game.RunForReal(0.2f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_disabling_stops_it()
    {
        using var game = new GameHarness();
        var source = game.Spawn("Hum").Add<AudioSource>(s => { s.Clip = Tone(0.1f); s.Loop = true; });
        source.Play();

        // Ten times the clip's length, so it must have started over.
        game.RunForReal(1f);
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_stop_ends_them_all()
    {
        using var game = new GameHarness();
        var source = game.Spawn("Fx").Add<AudioSource>(s => s.Clip = Tone(1f));
        source.Play();
        source.PlayOneShot(Tone(0.2f));
        source.PlayOneShot(Tone(0.2f));

        // The main clip and two one-shots.
        Assert.Equal(3, source.Voices.Count);
        game.RunForReal(0.3f);
        // After 0.3 s the 0.2 s one-shots are over and the one-second main clip remains.
        Assert.Single(source.Voices);
        source.PlayOneShot(Tone(0.2f));
        source.Stop();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_mixer_applies_master_category_and_source_volumes()
    {
        using var game = new GameHarness();
        var music = game.Spawn("Music").Add<AudioSource>(s => { s.Clip = Tone(1f, 0.5f); s.Category = AudioCategory.Music; s.Volume = 0.5f; });
        var effect = game.Spawn("Click").Add<AudioSource>(s => s.Clip = Tone(1f, 0.25f));
        music.Play();
        effect.Play();
        var mixer = new AudioMixer(1000) { MasterVolume = 0.5f, MusicVolume = 0.5f, EffectsVolume = 1f };
        var output = new float[10];

        mixer.Mix([music, effect], output);

        // The music gives 0.5 sample × 0.5 source × 0.5 category = 0.125, the effect 0.25, and the
        // master halves the sum to 0.1875.
        Assert.All(output, v => Assert.Equal(0.5f * (0.5f * 0.5f * 0.5f + 0.25f), v, 4));
    }

    [Fact]
    public void The_mixer_loops_seamlessly_ends_one_shots_and_never_clips()
    {
        using var game = new GameHarness();
        var loud = game.Spawn("Loud").Add<AudioSource>(s => { s.Clip = Tone(0.005f, 1f); s.Loop = true; });
        var blip = game.Spawn("Blip").Add<AudioSource>(s => s.Clip = Tone(0.003f, 1f));
        loud.Play();
        blip.Play();
        var mixer = new AudioMixer(1000);
        // Twenty samples are four rounds of the five-sample loop. The three-sample blip overlaps
        // only the start, where the two clips add up to 2 before any volume or limiting.
        var output = new float[20];

        mixer.Mix([loud, blip], output);

        Assert.All(output, v => Assert.InRange(v, -1f, 1f));
        Assert.True(output[19] > 0.7f); // the loop still sounds after wrapping four times
        Assert.True(output[1] > output[10]); // the blip has ended
        Assert.False(blip.IsPlaying);
    }

    [Fact]
    public void A_clip_made_later_is_silent_until_made_then_plays_from_its_start()
    {
        using var game = new GameHarness();
        // The gate keeps the clip unmade until the test opens it, so the silent part does not
        // depend on thread timing.
        using var gate = new ManualResetEventSlim();
        // A different value in each sample shows where playback starts: the first is 0.01 and the
        // tenth 0.10.
        var ramp = Enumerable.Range(1, 100).Select(i => i / 100f).ToArray();
        var clip = AudioClip.Later("Ramp", () => { gate.Wait(); return new AudioClip("Ramp", ramp, 1000); });
        var music = game.Spawn("Music").Add<AudioSource>(s => { s.Clip = clip; s.Loop = true; });
        var blip = game.Spawn("Blip").Add<AudioSource>(s => s.Clip = clip);
        music.Play();
        blip.Play();
        var mixer = new AudioMixer(1000);
        var output = new float[10];

        mixer.Mix([music, blip], output);
        game.RunForReal(0.5f);
        Assert.False(clip.IsReady);
        Assert.All(output, v => Assert.Equal(0f, v));
        Assert.True(blip.IsPlaying); // a one-shot waiting for its clip is not over
        Assert.Equal(0f, music.PlaybackTime);

        gate.Set();
        // This read must come before the next mix, which could otherwise still find the clip
        // unmade and give silence.
        Assert.Equal(100, clip.Samples.Length); // reading the samples waits for them
        Assert.True(clip.IsReady);
        mixer.Mix([music], output);

        Assert.Equal(0.01f, output[0], 5);
        Assert.Equal(0.10f, output[9], 5);
        Assert.Equal(0.1f, clip.Length, 5);
    }

    [Fact]
    public void Held_clips_wait_to_be_made_until_let_go_or_read()
    {
        // Holding is static state, so the finally block lets clips go even when an assertion
        // fails; later tests would otherwise start with their clips held.
        AudioClip.HoldClips();
        try
        {
            var waiting = AudioClip.Later("Waiting", () => new AudioClip("Waiting", [0.5f], 1000));
            var read = AudioClip.Later("Read", () => new AudioClip("Read", [0.25f, 0.25f], 1000));
            // Gives a clip that was wrongly let through time to be made, so that the check can
            // catch it.
            Thread.Sleep(50);
            Assert.False(waiting.IsReady);

            Assert.Equal(2, read.Samples.Length); // reading one lets them all be made
            Assert.True(waiting.IsReady);

            AudioClip.HoldClips();
            var next = AudioClip.Later("Next", () => new AudioClip("Next", [0f], 1000));
            AudioClip.MakeHeldClips();
            // Unlike a read of the samples, letting clips go is not taken to wait for them, hence
            // the polling with a limit of ten seconds.
            Assert.True(SpinWait.SpinUntil(() => next.IsReady, TimeSpan.FromSeconds(10)));
        }
        finally
        {
            AudioClip.MakeHeldClips();
        }
    }

    /// <summary>
    /// Holds methods, not clips, so a sound is synthesised only when its own test case calls it.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Sounds => new()
    {
        { "click", SoundSynth.Click }, { "soft click", SoundSynth.ClickSoft }, { "engine", SoundSynth.EngineHum },
        { "hydraulics", SoundSynth.HydraulicWhine }, { "winch", SoundSynth.RopeWinch }, { "sand", SoundSynth.SandPour },
        { "thud", SoundSynth.Thud }, { "clank", SoundSynth.Clank }, { "level up", SoundSynth.LevelUp },
        { "menu music", SoundSynth.MenuMusic }, { "loading music", SoundSynth.LoadingMusic }, { "gameplay music", SoundSynth.GameplayMusic },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Synthesised_sounds_are_short_audible_and_in_range(string name, Func<AudioClip> make)
    {
        var clip = make();
        // Mean of the squared samples; its root is the RMS level, which has to exceed one
        // hundredth of full scale.
        double energy = clip.Samples.Sum(s => (double)s * s) / clip.Samples.Length;

        Assert.InRange(clip.Length, 0.03f, 20f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Math.Sqrt(energy) > 0.01, $"{name} is almost silent");
    }
}
