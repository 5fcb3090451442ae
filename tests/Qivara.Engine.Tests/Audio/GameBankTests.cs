/*
 * Plays the game's sound banks and judges them mostly by the samples that come out. GameBanks
 * gives each test a newly loaded sound system with its log; the test creates an instance or
 * emitter, sets a bus or parameter, starts it, then calls Render. Render is what moves time on:
 * one second of it leaves a timeline at exactly 1000 ms, so the order of setting, starting and
 * rendering decides what is measured.
 */
using Qivara.Engine.Audio;
using static Qivara.Engine.Tests.Audio.AudioTestKit;

namespace Qivara.Engine.Tests.Audio;

/// <summary>The game's own banks: every event the game code names exists, sounds, and responds to its parameter.</summary>
public class GameBankTests
{
    private static (SoundSystem, List<(LogLevel Level, string Text)>) GameBanks()
    {
        // The callback goes on adding to this list after the method returns, so its caller also
        // sees what later playback logs.
        var log = new List<(LogLevel, string)>();
        var system = new SoundSystem(GameResources, (l, m) => log.Add((l, m)));
        system.LoadBank("Master");
        system.LoadBank("Music");
        system.LoadAllSampleData();
        return (system, log);
    }

    public static TheoryData<string> NamedEvents =>
    [
        "event:/SFX/SFX_Tops", "event:/SFX/SFX_Bottoms", "event:/SFX/SFX_Fullbody", "event:/SFX/SFX_Shoes",
        "event:/SFX/SFX_Accessories", "event:/SFX/SFX_Transport_In", "event:/SFX/SFX_Transport_Out",
        "event:/VO/VO_Qivara", "event:/VO/VO_Una", "event:/VO/VO_Compuqiva",
        "event:/Music/Music_MainMenu", "event:/Music/Music_Wardrobe", "event:/Music/Music_Runway",
        "event:/Music/Music_Intermission", "event:/Music/Music_Opening", "event:/Music/Music_Closing", "event:/Ambience/Crowd",
        "event:/UI/UI_Click", "event:/UI/UI_Back", "event:/UI/UI_Locked", "event:/UI/UI_ThemeReveal", "event:/UI/UI_Whoosh",
    ];

    [Theory]
    [MemberData(nameof(NamedEvents))]
    public void Named_event_exists_and_sounds(string path)
    {
        var (system, log) = GameBanks();
        Assert.DoesNotContain(log, l => l.Level != LogLevel.Info);
        var e = system.CreateInstance(path);
        Assert.True(e.IsValid);
        e.Start();
        Assert.True(Rms(Render(system, 0.3)) > 0.005, path + " is silent");
    }

    [Fact]
    public void Voices_sit_under_the_effects_bus()
    {
        var (system, _) = GameBanks();
        system.GetBus("bus:/SFX").Volume = 0f;
        system.CreateInstance("event:/VO/VO_Una").Start();
        system.CreateInstance("event:/Ambience/Crowd").Start();
        // These first 10 ms are rendered and dropped; exact silence is asked only of the 0.1 s
        // that follow.
        Render(system, 0.01);
        Assert.Equal(0, Rms(Render(system, 0.1)));
    }

    [Fact]
    public void Crowd_grows_with_the_battle_score()
    {
        static double Crowd(float score)
        {
            // A system of its own for each score: both renders start from the same state, and
            // neither crowd sounds in the other's measurement.
            var (system, _) = GameBanks();
            var crowd = new SoundEmitter(system, "event:/Ambience/Crowd");
            crowd.SetParameter("BattleScore", score);
            crowd.Play();
            return Rms(Render(system, 2));
        }

        Assert.True(Crowd(10) > Crowd(4) * 1.3);
    }

    [Theory]
    [InlineData("event:/Music/Music_Opening", "Opening", 2f)]
    [InlineData("event:/Music/Music_Intermission", "BattleState", 1f)]
    public void Music_moves_to_the_section_its_parameter_picks(string path, string parameter, float value)
    {
        var (system, _) = GameBanks();
        var music = system.CreateInstance(path);
        music.Start();
        Render(system, 1);
        Assert.Equal(1000, music.TimelinePosition);
        // BattleState belongs to the whole system, Opening to this one instance, so each must be
        // set through its own call.
        if (parameter == "BattleState") system.SetGlobalParameter(parameter, value);
        else music.SetParameter(parameter, value);
        Render(system, 12); // long enough to pass the end of a quantized section
        // By now 13 s have been rendered, 1 s of it before the parameter changed.
        Assert.True(music.TimelinePosition > 9500, $"{path} stayed at {music.TimelinePosition} ms");
        Assert.True(music.IsPlaying);
    }
}
