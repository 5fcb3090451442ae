/*
 * Plays events from the game's own banks and follows their fades by rendering short stretches and
 * comparing RMS levels. Rendering is what moves time on, so the tests add up the rendered seconds
 * to know where in a fade they are. They depend on the authored content: renaming these events or
 * changing the half-second fades breaks them.
 */
using Qivara.Engine.Audio;

namespace Qivara.Engine.Tests.Audio;

/// <summary>Events authored with a fade (the game's music) come up gently and can die away instead of cutting off.</summary>
public class EventFadeTests
{
    private static SoundSystem Music()
    {
        var system = new SoundSystem(AudioTestKit.GameResources);
        system.LoadBank("Master");
        system.LoadBank("Music");
        system.LoadAllSampleData();
        return system;
    }

    [Fact]
    public void Music_fades_in_over_half_a_second_and_a_stop_that_allows_it_dies_away_over_another()
    {
        var system = Music();
        var started = new List<string>();
        system.EventStarted += i => started.Add(i.Path);
        var music = system.CreateInstance("event:/Music/Music_Wardrobe");
        music.Start();
        Assert.Equal(["event:/Music/Music_Wardrobe"], started);
        // Covers the first fifth of the fade-in, hence well below the level measured after 1 s.
        var first = AudioTestKit.Rms(AudioTestKit.Render(system, 0.1));
        AudioTestKit.Render(system, 0.9);
        var full = AudioTestKit.Rms(AudioTestKit.Render(system, 0.1));
        Assert.True(first < full * 0.4, $"{first} against {full}");

        music.Stop(allowFadeOut: true);
        Assert.True(music.IsStopping);
        // An instance that is fading out still counts as playing until its fade has run out.
        Assert.Equal([music], system.GetPlayingInstances());
        AudioTestKit.Render(system, 0.3);
        Assert.True(music.IsPlaying);
        var fading = AudioTestKit.Rms(AudioTestKit.Render(system, 0.1));
        Assert.True(fading < full * 0.5 && fading > 0, $"{fading} against {full}");
        // Makes 0.6 s since the stop, past the half-second fade.
        AudioTestKit.Render(system, 0.2);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, AudioTestKit.Rms(AudioTestKit.Render(system, 0.1)));
    }

    [Fact]
    public void A_plain_stop_is_at_once_and_a_bus_can_let_all_its_music_fade()
    {
        var system = Music();
        var menu = system.CreateInstance("event:/Music/Music_MainMenu");
        var click = system.CreateInstance("event:/UI/UI_Click");
        menu.Start();
        AudioTestKit.Render(system, 1);
        menu.Stop();
        // Checked without rendering in between, so a plain stop must take effect within the call.
        Assert.False(menu.IsPlaying);

        // The stopped instance is started again, so stopping does not use it up.
        menu.Start();
        click.Start();
        AudioTestKit.Render(system, 0.02);
        system.GetBus("bus:/Music").StopAllEvents(allowFadeOut: true);
        Assert.True(menu.IsStopping);
        // An event with no fade of its own stops at once even when a fade is allowed.
        click.Stop(allowFadeOut: true);
        Assert.False(click.IsPlaying);
        AudioTestKit.Render(system, 0.55);
        Assert.False(menu.IsPlaying);
    }
}
