using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Flow;

/// <summary>
/// The whole game from its boot scene, played only through the pointer as a player would: the campaign won and lost
/// (steered by what she wears, never by a switch), freeplay, and the volumes holding through a game.
/// </summary>
public class WholeGameTests
{
    /// <summary>A player: does what each scene asks for with taps and holds, and dresses the heroine her way.</summary>
    sealed class Player
    {
        private readonly GameHarness h;
        private readonly Action<Player> dress;
        private uint dressedRound;
        private long dressedScene = -1;
        private long continuedScene = -1;

        public readonly List<string> Scenes = new();
        /// <summary>What the player hears, metered every frame from the boot scene on.</summary>
        public SoundWatch? Sound;
        public readonly List<(uint Round, CodeMan.ResultLastRound Result, CodeMan.CompetitionThemes Theme)> Rounds = new();

        public Player(GameHarness h, Action<Player> dress)
        {
            this.h = h;
            this.dress = dress;
            h.World.SceneLoaded += (s, _) => Scenes.Add(s.Name);
        }

        public GameHarness H => h;

        /// <summary>Plays on until <paramref name="done"/> holds.</summary>
        public void PlayUntil(Func<bool> done, float maxSeconds, string what)
        {
            var limit = h.World.Clock.Time + maxSeconds;
            while (!done())
            {
                if (h.World.Clock.Time > limit)
                    throw new TimeoutException($"Still waiting for {what} after {maxSeconds} s in '{h.SceneName}'; scenes: {string.Join(" > ", Scenes)}; errors: {string.Join(" | ", h.Errors.Select(e => e.Message))}");
                Act();
            }
        }

        private void Act()
        {
            switch (h.SceneName)
            {
                case MainScene.Name:
                    InWardrobe();
                    break;
                case RunwayScene.Name:
                    var scene = h.World.ActiveScene.GetHashCode();
                    var cm = CodeMan.Find()!;
                    var round = (cm.currentRound, cm.resultLastRound, cm.thisRoundsTheme);
                    if (continuedScene != scene && TryTap(RunwayNames.Objects.Button_Again, b => b.GetComponent<Button>()?.Interactable == true))
                    {
                        continuedScene = scene;
                        Rounds.Add(round);
                    }
                    else h.Step();
                    break;
                default:
                    // Every story scene: hold the skip button once the dialogue box shows it.
                    if (Reachable(StoryKit.SkipButtonPath, out _)) h.Hold(StoryKit.SkipButtonPath, 2.2f);
                    else h.Step();
                    break;
            }
        }

        private void InWardrobe()
        {
            var cm = CodeMan.Find();
            var header = h.World.Find(MainNames.Objects.Header)?.GetComponent<FadingGroup>();
            var scene = h.World.ActiveScene.GetHashCode();
            if (cm == null || header == null || header.Alpha < 1f || (dressedRound == cm.currentRound && dressedScene == scene))
            {
                h.Step();
                return;
            }
            // Round 1 offers the tutorial; this player knows the game.
            if (TryTap(MainNames.Objects.SkipTutorial, _ => true)) h.StepSeconds(0.5f);
            if (!Reachable(MainNames.Objects.Submit, out _))
            {
                h.Step();
                return;
            }
            dress(this);
            dressedRound = cm.currentRound;
            dressedScene = scene;
            h.Tap(MainNames.Objects.Submit);
        }

        public bool Reachable(string path, out SceneObject target)
        {
            target = h.World.Find(path)!;
            return target is { ActiveInHierarchy: true } && h.Reaches(target);
        }

        public bool TryTap(string path, Func<SceneObject, bool> ready)
        {
            if (!Reachable(path, out var target) || !ready(target)) return false;
            h.Tap(target);
            return true;
        }

        /// <summary>Picks the item from its category's rack, turning pages as a player would.</summary>
        public void Pick(Clothing? item)
        {
            if (item == null || QivaraScript.IsDefaultUnderwear(item)) return;
            // A second tap on what she wears takes it off.
            var heroine = h.World.FindObjectsOfType<QivaraScript>().First(q => q.thisModel == QivaraScript.Model.qivara);
            if (heroine.TopSlot == item || heroine.PantSlot == item || heroine.ShoeSlot == item || heroine.AccessorySlots.Contains(item)) return;
            var category = CatalogueLayout.CategoryOf(item.clothingSlot);
            h.Tap(MainNames.Objects.Panel + "/" + MainNames.TabName(category));
            var wardrobe = h.World.FindObjectOfType<Canvas_ItemSelection>()!;
            var index = wardrobe.clothesToDisplay.IndexOf(item);
            var perPage = wardrobe.clothingRackPositions.Length;
            for (var p = 0; p < index / perPage; p++) h.Tap(MainNames.Objects.ArrowRight);
            h.Tap(MainNames.Objects.Panel + "/" + MainNames.RackName(index % perPage));
        }
    }

    /// <summary>
    /// Dresses her in the theme's best outfit, item by item from the rack; where a best item is still locked this
    /// round she takes the open item of the same kind whose styles fit the theme best, as a player reading the tags would.
    /// </summary>
    static void BestOutfit(Player p)
    {
        var cm = CodeMan.Find()!;
        var best = p.H.World.Resources.Load<ItemScoringScriptable>(ItemScoringScriptable.AssetPathFor(QivaraScript.Model.qivara, cm.thisRoundsTheme))!;
        Clothing? Open(Clothing? item)
        {
            if (item == null || item.CanBePickedInRound(cm.currentRound)) return item;
            var kind = p.H.World.Resources.LoadAll<Clothing>(CatalogueLayout.FolderOf(QivaraScript.Model.qivara, item.clothingSlot))
                .Where(c => c.CanBePickedInRound(cm.currentRound) && !QivaraScript.IsDefaultUnderwear(c) && (item.clothingSlot != Clothing.ClothingSlot.accessory || c.AccessoryID() == item.AccessoryID()));
            return kind.OrderByDescending(c => Fit(c, cm.thisRoundsElements!)).FirstOrDefault();
        }
        var upper = Open(best.bestOveralls ?? best.bestTop);
        p.Pick(upper);
        if (upper?.clothingSlot != Clothing.ClothingSlot.overalls || best.dressingPath != ItemScoringScriptable.DressingPath.path_overallsFirst)
            p.Pick(Open(best.bestPant));
        p.Pick(Open(best.bestShoe));
        foreach (var a in best.bestAccessoriesbyslot) p.Pick(Open(a));
    }

    static float Fit(Clothing c, ClothingStats.SubCategory[] focus)
    {
        var s = c.thisClothingStats;
        float Of(ClothingStats.SubCategory stat, float value) => focus.Contains(stat) ? value : 0f;
        return Of(s.mainStat, s.mainStat_Value) + Of(s.secondaryStat, s.secondaryStat_Value) + Of(s.runtStat, s.runtStat_Value);
    }

    /// <summary>Sends her out as she stands, in her underwear.</summary>
    static void AsSheIs(Player p)
    {
    }

    static (GameHarness, Player) Boot(Action<Player> dress, int seed)
    {
        var h = new GameHarness(seed, loadBanks: false);
        var p = new Player(h, dress) { Sound = new SoundWatch(h) };
        h.Load(BootScene.Name);
        p.PlayUntil(() => h.SceneName == MainMenuScene.Name && h.World.FindObjectOfType<MainMenuScript>() != null, 30f, "the menu");
        h.StepSeconds(1f);
        return (h, p);
    }

    [Theory]
    // Seeds fix the draws (the first theme, the rival's picks, the judges' factors); the outfits decide.
    [InlineData(true, 1)]
    [InlineData(false, 7)]
    public void A_campaign_from_boot_through_three_rounds_to_the_closing_scene_and_back_to_the_menu(bool dressToWin, int seed)
    {
        var (h, p) = Boot(dressToWin ? BestOutfit : AsSheIs, seed);
        using var _ = h;
        Assert.Equal(new[] { BootScene.Name, BootScene.FirstScene, MainMenuScene.Name }, p.Scenes);

        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Campaign);
        p.PlayUntil(() => p.Scenes.Contains(PostambleScene.Name) && h.SceneName == MainScene.Name, 900f, "the end of the campaign");

        var wins = p.Rounds.Count(r => r.Result == CodeMan.ResultLastRound.PlayerWon);
        Assert.Equal(3, p.Rounds.Count);
        Assert.Equal(new uint[] { 1, 2, 3 }, p.Rounds.Select(r => r.Round));
        Assert.Equal(CodeMan.CompetitionThemes.romantic, p.Rounds[1].Theme);
        Assert.Equal(CodeMan.CompetitionThemes.edgy, p.Rounds[2].Theme);
        // Dressed for the theme she takes the campaign; in her underwear she loses it.
        Assert.True(dressToWin ? wins >= 2 : wins <= 1, string.Join(", ", p.Rounds));
        var cm = CodeMan.Find()!;
        Assert.Equal((wins, 3 - wins), (cm.qivaraWins, cm.antagonistWins));
        Assert.Equal(
            new[] { MainMenuScene.CampaignFirstScene, "Intro_InteriorScene", "IntermissionAnimations", MainScene.Name, RunwayScene.Name,
                "IntermissionAnimations", MainScene.Name, RunwayScene.Name, "IntermissionAnimations", MainScene.Name, RunwayScene.Name,
                "IntermissionAnimations", PostambleScene.Name, MainScene.Name },
            p.Scenes.Skip(3));

        // After the campaign: the gear, the way back, and no game left behind.
        h.StepSeconds(2f);
        ExitToMenu(h, p);
        AssertSoundedRight(p);
        // Leaving the third runway draws no fourth campaign theme: the one line that says so is all.
        Assert.All(h.Errors, e => Assert.Equal("Campaign Ended, but theres no exit", e.Message));
    }

    /// <summary>Never two pieces of music at once, nothing of a scene left 2 s into the next, never full scale; each scene its own piece.</summary>
    static void AssertSoundedRight(Player p)
    {
        var sound = p.Sound!;
        var heard = string.Join("; ", sound.MusicByScene.Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value)}"));
        Assert.True(sound.Faults.Count == 0, string.Join("\n", sound.Faults) + "\nmusic: " + heard);
        // Every scene but the silent boot has one piece of its own.
        Assert.All(sound.MusicByScene.Where(kv => kv.Key != BootScene.Name), kv => Assert.True(kv.Value.Count == 1, heard));
    }

    static void ExitToMenu(GameHarness h, Player p)
    {
        p.PlayUntil(() => p.Reachable(FlowFixtures.Gear, out _), 30f, "the gear");
        h.Tap(FlowFixtures.Gear);
        h.Tap(FlowFixtures.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsQuit));
        h.Tap(FlowFixtures.InMenu(GameManagerNames.QuitMenu, GameManagerNames.QuitYes));
        h.StepUntilScene(MainMenuScene.Name, 10f);
        h.StepSeconds(2f);
        Assert.Null(h.World.FindObjectOfType<CodeMan>());
        Assert.Single(h.World.GetPersistentRoots(), r => r.GetComponent<AudioManager>() != null);
        Assert.All(h.World.GetPersistentRoots(), r => Assert.NotNull(r.GetComponent<AudioManager>()));
    }

    [Fact]
    public void Freeplay_five_rounds_on_themes_that_never_repeat_with_the_volumes_set_in_the_menu_holding_throughout()
    {
        var (h, p) = Boot(BestOutfit, seed: 11);
        using var _ = h;
        h.Tap(MainMenuNames.Objects.Settings);
        var music = h.Find(MainMenuNames.Objects.MusicSlider).GetComponent<RectTransform>()!.GetScreenRect();
        h.TapAt(new Vector2(music.X + music.Width * 0.3f, music.Center.Y));
        var sfx = h.Find(MainMenuNames.Objects.SFXSlider).GetComponent<RectTransform>()!.GetScreenRect();
        h.TapAt(new Vector2(sfx.X + sfx.Width * 0.6f, sfx.Center.Y));
        var (musicVolume, sfxVolume) = (h.Sound.GetBus("bus:/Music").Volume, h.Sound.GetBus("bus:/SFX").Volume);
        Assert.Equal(0.3f, musicVolume, 2);
        Assert.Equal(0.6f, sfxVolume, 2);

        h.Tap(MainMenuNames.Objects.Play);
        h.Tap(MainMenuNames.Objects.Freeplay);
        p.PlayUntil(() => p.Rounds.Count == 5 && h.SceneName == MainScene.Name, 900f, "five rounds");

        var cm = CodeMan.Find()!;
        Assert.Equal(CodeMan.GameMode.randomthemes, cm.currentGameMode);
        var themes = p.Rounds.Select(r => r.Theme).ToList();
        // The manager's start-up draw and four rounds fill the record of six with the marker; the fifth starts over.
        Assert.Equal(4, themes.Take(4).Distinct().Count());
        Assert.Equal(new uint[] { 1, 2, 3, 4, 5 }, p.Rounds.Select(r => r.Round));
        Assert.DoesNotContain("IntermissionAnimations", p.Scenes);
        Assert.Equal((musicVolume, sfxVolume), (h.Sound.GetBus("bus:/Music").Volume, h.Sound.GetBus("bus:/SFX").Volume));

        ExitToMenu(h, p);
        AssertSoundedRight(p);
        h.Tap(MainMenuNames.Objects.Settings);
        Assert.Equal(0.3f, h.Get<MainMenuScript>().sliderA!.Value, 2);
        Assert.Equal(0.6f, h.Get<MainMenuScript>().sliderB!.Value, 2);
        h.AssertNoErrors();
    }
}
