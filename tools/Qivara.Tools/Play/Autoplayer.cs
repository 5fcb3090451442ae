using System.Text.RegularExpressions;
using Qivara.Engine;
using Qivara.Game;
using Qivara.Game.Kit;

namespace Qivara.Tools.Play;

/// <summary>
/// A player for the headless game who does only what a player can: taps and holds on the controls on screen. She
/// starts campaigns and freeplay from the main menu, dresses the heroine from the rack (tabs, pages, items, a drag
/// now and then, the colour wheel), submits, watches the runway, continues, and holds the skip button through the
/// story. Between games she leaves by the settings gear. A scene she cannot get out of is counted as stuck.
/// </summary>
public sealed partial class Autoplayer
{
    public const float StuckAfterSeconds = 400f;

    /// <summary>The longest any one goal may take in game time (a freeplay game of 25 rounds takes about 1 000 s).</summary>
    public const float GiveUpAfterSeconds = 5000f;

    private readonly HeadlessGame game;
    private readonly Random random;
    // The scenes she last dressed in and continued from: each is done once a scene.
    private Scene? dressedScene;
    private Scene? continuedScene;
    private bool postambleSeen;
    private double lastProgress;

    public Autoplayer(HeadlessGame game, int seed)
    {
        this.game = game;
        random = new Random(seed);
        game.World.SceneLoaded += (s, _) => postambleSeen |= s.Name == PostambleScene.Name;
    }

    /// <summary>Share of her moves (0 to 1) that are idle taps anywhere, back presses or a look at the settings.</summary>
    public double Restless { get; set; }
    public int RoundsPlayed { get; private set; }
    public int Wins { get; private set; }
    public int Stuck { get; private set; }

    /// <summary>Games she left herself, when a fidget went back to the menu (the back key, then "yes").</summary>
    public int LeftByFidgeting { get; private set; }
    public List<string> StuckIn { get; } = new();

    private double Now => game.World.Clock.Time;

    /// <summary>Boots the game and plays on to the main menu.</summary>
    public void Boot()
    {
        game.World.LoadScene(BootScene.Name);
        game.Step();
        PlayUntil(() => game.SceneName == MainMenuScene.Name && game.Reachable(MainMenuNames.Objects.Play) != null, "the main menu");
    }

    /// <summary>One campaign from the main menu to the wardrobe after the closing scene, then back to the menu.</summary>
    public bool Campaign()
    {
        if (!StartGame(MainMenuNames.Objects.Campaign)) return false;
        postambleSeen = false;
        var ok = PlayUntil(() => postambleSeen && game.SceneName == MainScene.Name, "the end of the campaign", inGame: true);
        return game.SceneName == MainMenuScene.Name ? ok : ExitToMenu() && ok;
    }

    /// <summary>Freeplay from the main menu for <paramref name="rounds"/> rounds, then back to the menu.</summary>
    public bool Freeplay(int rounds)
    {
        if (!StartGame(MainMenuNames.Objects.Freeplay)) return false;
        var target = RoundsPlayed + rounds;
        var ok = PlayUntil(() => RoundsPlayed >= target && game.SceneName == MainScene.Name, $"{rounds} freeplay rounds", inGame: true);
        return game.SceneName == MainMenuScene.Name ? ok : ExitToMenu() && ok;
    }

    private bool StartGame(string modeButton)
    {
        if (!PlayUntil(() => game.SceneName == MainMenuScene.Name && game.Reachable(MainMenuNames.Objects.Play) != null, "the main menu")) return false;
        game.TryTap(MainMenuNames.Objects.Play);
        return PlayUntil(() => game.TryTap(modeButton), "the game mode buttons");
    }

    private bool ExitToMenu()
    {
        var gear = GameManagerNames.GearPath;
        bool AtMenu() => game.SceneName == MainMenuScene.Name;
        return PlayUntil(() => AtMenu() || game.TryTap(gear), "the settings gear")
            && PlayUntil(() => AtMenu() || game.TryTap(GameManagerNames.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsQuit)), "the quit button")
            && PlayUntil(() => AtMenu() || game.TryTap(GameManagerNames.InMenu(GameManagerNames.QuitMenu, GameManagerNames.QuitYes)), "the quit confirmation")
            && PlayUntil(() => AtMenu() && game.Reachable(MainMenuNames.Objects.Play) != null, "the main menu");
    }

    /// <summary>Acts until <paramref name="done"/>; false (counted as stuck, the game sent back to the menu) if progress stops.</summary>
    private bool PlayUntil(Func<bool> done, string what, bool inGame = false)
    {
        lastProgress = Now;
        var started = Now;
        var scene = game.SceneName;
        // The menu she starts a game from is not the menu a fidget brings her back to.
        var inTheGame = scene != MainMenuScene.Name;
        while (!done())
        {
            if (game.SceneName != MainMenuScene.Name) inTheGame = true;
            if (inGame && inTheGame && game.SceneName == MainMenuScene.Name && game.World.PendingSceneLoad == null)
            {
                LeftByFidgeting++;
                return false;
            }
            if (game.SceneName != scene)
            {
                scene = game.SceneName;
                lastProgress = Now;
            }
            // No progress for a while, or progress that never reaches the goal (rounds on and on): stuck either way.
            if (Now - lastProgress > StuckAfterSeconds || Now - started > GiveUpAfterSeconds)
            {
                Stuck++;
                StuckIn.Add($"waiting for {what} in '{game.SceneName}' at {Now:F0} s");
                game.World.LoadScene(MainMenuScene.Name);
                game.StepSeconds(2f);
                return false;
            }
            Act();
        }
        return true;
    }

    private void Act()
    {
        if (Restless > 0 && random.NextDouble() < Restless)
        {
            Fidget();
            return;
        }
        switch (game.SceneName)
        {
            case MainScene.Name:
                Wardrobe();
                break;
            case RunwayScene.Name:
                var scene = game.World.ActiveScene;
                if (continuedScene != scene && game.Reachable(RunwayNames.Objects.Button_Again) is { } again && again.GetComponent<Button>()?.Interactable == true)
                {
                    var cm = CodeMan.Find();
                    if (cm?.resultLastRound == CodeMan.ResultLastRound.PlayerWon) Wins++;
                    game.TryTap(RunwayNames.Objects.Button_Again);
                    continuedScene = scene;
                    RoundsPlayed++;
                    lastProgress = Now;
                }
                else game.Step();
                break;
            default:
                if (game.Reachable(StoryKit.SkipButtonPath) is { } skip) game.HoldAt(game.ScreenPointOf(skip)!.Value, 2.2f);
                else game.Step();
                break;
        }
    }

    /// <summary>What a restless player does between real moves: taps at nothing, the back key, the gear and out again.</summary>
    private void Fidget()
    {
        switch (random.Next(4))
        {
            case 0:
                game.TapAt(new System.Numerics.Vector2(random.Next(-50, 1330), random.Next(-50, 770)));
                break;
            case 1:
                game.World.Input.PressBack();
                game.Step();
                break;
            case 2:
                game.TryTap(GameManagerNames.GearPath);
                game.StepFrames(random.Next(1, 30));
                game.World.Input.PressBack();
                game.Step();
                break;
            default:
                game.HoldAt(new System.Numerics.Vector2(random.Next(1280), random.Next(720)), (float)random.NextDouble());
                break;
        }
    }

    private void Wardrobe()
    {
        var scene = game.World.ActiveScene;
        var header = game.World.Find(MainNames.Objects.Header)?.GetComponent<FadingGroup>();
        if (CodeMan.Find() == null || header == null || header.Alpha < 1f || dressedScene == scene)
        {
            game.Step();
            return;
        }
        if (game.TryTap(MainNames.Objects.SkipTutorial)) game.StepSeconds(0.5f);
        if (game.Reachable(MainNames.Objects.Submit) == null)
        {
            game.Step();
            return;
        }
        var wardrobe = game.World.FindObjectOfType<Canvas_ItemSelection>();
        var cells = wardrobe?.clothingRackPositions.Length ?? 0;
        // Half her rounds she reads the tags and dresses for the theme, category by category; else she plays about.
        if (wardrobe != null && cells > 0 && random.Next(2) == 0) DressForTheme(wardrobe, cells);
        var picks = random.Next(wardrobe == null ? 3 : 0, 10);
        for (var i = 0; i < picks; i++)
        {
            var category = CatalogueLayout.Categories[random.Next(CatalogueLayout.Categories.Count)];
            game.TryTap(MainNames.Objects.Panel + "/" + MainNames.TabName(category));
            for (var pages = random.Next(3); pages > 0; pages--) game.TryTap(random.Next(2) == 0 ? MainNames.Objects.ArrowRight : MainNames.Objects.ArrowLeft);
            if (cells == 0) continue;
            var cell = MainNames.Objects.Panel + "/" + MainNames.RackName(random.Next(cells));
            if (random.Next(5) == 0 && game.Reachable(cell) is { } item && game.World.Find(MainNames.Objects.Heroine) is { } heroine
                && game.ScreenPointOf(heroine) is { } onHer)
                game.Drag(game.ScreenPointOf(item)!.Value, onHer, random.Next(4, 16));
            else game.TryTap(cell);
            if (random.Next(4) == 0) game.TryTap(MainNames.Objects.ColorButton);
        }
        if (random.Next(3) == 0) game.TryTap(MainNames.Objects.Robot);
        dressedScene = scene;
        game.TryTap(MainNames.Objects.Submit);
        lastProgress = Now;
    }

    private void DressForTheme(Canvas_ItemSelection wardrobe, int cells)
    {
        var cm = CodeMan.Find();
        var focus = cm?.thisRoundsElements ?? Array.Empty<ClothingStats.SubCategory>();
        float Fit(Clothing c) => RoundTable.ThemePoints(c, focus);
        foreach (var category in new[] { CatalogueLayout.Tops, CatalogueLayout.Pants, CatalogueLayout.Shoes, CatalogueLayout.Accessories })
        {
            if (!game.TryTap(MainNames.Objects.Panel + "/" + MainNames.TabName(category))) continue;
            var shown = wardrobe.clothesToDisplay;
            var best = shown.Where(c => c != null && c.CanBePickedInRound(cm?.currentRound ?? 1) && !QivaraScript.IsDefaultUnderwear(c))
                .OrderByDescending(Fit).FirstOrDefault();
            if (best == null) continue;
            var index = shown.IndexOf(best);
            for (var p = 0; p < index / cells; p++) game.TryTap(MainNames.Objects.ArrowRight);
            game.TryTap(MainNames.Objects.Panel + "/" + MainNames.RackName(index % cells));
        }
    }

    /// <summary>An error or warning line with its particulars (numbers, quoted names) taken out: its kind.</summary>
    public static string KindOf(string message) => Particulars().Replace(message, "#");

    [GeneratedRegex(@"'[^']*'|""[^""]*""|-?\d+(\.\d+)?")]
    private static partial Regex Particulars();
}
