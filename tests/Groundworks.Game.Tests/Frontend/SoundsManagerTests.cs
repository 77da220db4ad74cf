/*
 * Tests how SoundsManager handles short effects, background music and looping hold sounds. Effects
 * and hold sounds live on audio sources of their own, which the tests find by searching the
 * engine, while music uses the one BackgroundMusic source. Clip lengths are measured in game time,
 * so the tests step the clock and look just before and just after a change. The last test loads a
 * second scene to check that the first manager stays in charge.
 */
using Groundworks.Engine;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class SoundsManagerTests
{
    [Fact]
    public void Effect_nodes_are_removed_after_their_clip_whatever_the_time_argument()
    {
        using var w = new FrontendWorld();
        w.Game.Tick();
        // The last argument, 4, does not keep the node for four seconds: both nodes are still
        // there after 0.25 s and gone after 0.35 s.
        w.Sounds.PlayEffectSound(w.Sounds.ButtonClick_effect1, 1, true, false, 4);
        w.Sounds.PlayEffectSound(w.Sounds.ButtonClick_effect, 0.5f, true, false, 4);
        Assert.Equal(2, w.EffectNodes());
        var source = w.Engine.FindObjectsOfType<AudioSource>().First(s => s.Clip?.Name == "click2");
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
        w.Game.RunFor(0.25f);
        Assert.Equal(2, w.EffectNodes());
        w.Game.RunFor(0.1f);
        Assert.Equal(0, w.EffectNodes());
    }

    [Fact]
    public void Music_volume_drops_to_0_6_a_clip_length_after_the_last_effect_of_a_burst()
    {
        using var w = new FrontendWorld();
        w.Game.Tick();
        var music = w.Sounds.BackgroundMusic!;
        w.Sounds.PlayMusic(w.Sounds.mainMenu_clip, 1);
        double start = w.Game.Time.GameSeconds;
        w.Sounds.PlayEffectSound(w.Sounds.ButtonClick_effect1, 1, true, false, 4);
        w.Game.RunFor(0.1f);
        w.Sounds.PlayEffectSound(w.Sounds.ButtonClick_effect1, 1, true, false, 4);
        // The second effect starts at 0.1 s and restarts the wait. The volume is still 1 at 0.38 s
        // and has dropped by about 0.43 s, roughly 0.3 s after the second effect and not after the
        // first.
        w.Game.RunUntil(() => w.Game.Time.GameSeconds - start >= 0.38);
        Assert.Equal(1f, music.Volume);
        w.Game.RunFor(0.05f);
        Assert.Equal(0.6f, music.Volume);

        // Starting new music sets the volume again, which undoes the drop to 0.6.
        w.Sounds.PlayMusic(w.Sounds.Loading_clip, 1);
        Assert.Equal(1f, music.Volume);
        Assert.Equal("loading", music.Clip?.Name);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void One_hold_sound_plays_at_a_time_until_it_is_stopped()
    {
        using var w = new FrontendWorld();
        w.Game.Tick();
        w.Sounds.StopLongClickSoundEffect(); // nothing playing: no effect
        w.Sounds.PlayLongClickSooundEffect(w.Sounds.HandleMovement, 1);
        // Ignored while the first hold sound plays: the loop keeps the handle clip and is not
        // replaced.
        w.Sounds.PlayLongClickSooundEffect(w.Sounds.CraneHookOpenClose, 1);
        var loops = w.Engine.FindObjectsOfType<AudioSource>().Where(s => s.Loop).ToList();
        Assert.Single(loops);
        Assert.Equal("handle", loops[0].Clip?.Name);
        w.Game.RunFor(5f);
        Assert.True(w.Sounds.IsHoldSoundPlaying);

        w.Sounds.StopLongClickSoundEffect();
        w.Game.Tick();
        Assert.DoesNotContain(w.Engine.FindObjectsOfType<AudioSource>(), s => s.Loop);
        Assert.False(w.Sounds.IsHoldSoundPlaying);

        // After a stop the manager accepts a new hold sound.
        w.Sounds.PlayLongClickSooundEffect(w.Sounds.CraneHookOpenClose, 1);
        Assert.Equal("hook", w.Engine.FindObjectsOfType<AudioSource>().Single(s => s.Loop).Clip?.Name);
    }

    [Fact]
    public void Music_survives_scene_loads_and_a_later_manager_removes_itself()
    {
        using var w = new FrontendWorld();
        SoundsManager? second = null;
        // Loading scene 1 creates a second manager, which has to give way to the one already
        // running.
        w.Game.RegisterScene(1, "Next", _ => second = FrontendWorld.MakeSounds(w.Game.Spawn("Sounds again")));
        w.Game.Tick();
        w.Sounds.PlayMusic(w.Sounds.mainMenu_clip, 1);
        w.Game.LoadScene(1);
        // Two frames cover the scene load and the removal of the second manager.
        w.Game.Tick(2);
        Assert.Same(w.Sounds, SoundsManager.Instance);
        Assert.True(w.Sounds.BackgroundMusic!.IsPlaying);
        Assert.Equal("menu", w.Sounds.BackgroundMusic.Clip?.Name);
        Assert.False(second!.IsLive);
    }
}
