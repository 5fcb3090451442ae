using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Scenes.WardrobeFixture;

namespace Qivara.Game.Tests.Scenes;

/// <summary>The submit: the screen fades, the camera moves to the teleporter, the outfit is saved and the runway comes.</summary>
public class WardrobeExitTests
{
    /// <summary>What she wears, in the manager's saved order: top, pants, shoes, then the accessory slots.</summary>
    static List<Clothing?> Worn(GameHarness h, QivaraScript q) => h.Manager().GetAllOfConstestantsClothes(q);

    [Fact]
    public void Submit_fades_the_screen_moves_the_camera_saves_the_outfit_and_changes_to_the_runway()
    {
        using var h = Dressing(round: 2);
        var w = h.Wardrobe();
        h.Sound.SetGlobalParameter(Canvas_ItemSelection.BattleStateParameter, 2f);
        h.Tap(Tab("Tops"));
        h.Tap(Rack(0));
        h.Tap(Tab("Shoes"));
        h.Tap(Rack(1));
        h.Tap(Tab("Accessories"));
        h.Tap(Rack(0));
        var outfit = Worn(h, h.Heroine());

        h.Tap(MainNames.Objects.Submit);
        var start = h.World.Clock.Time - GameHarness.FrameTime;
        Assert.Equal(0f, h.Sound.GetGlobalParameter(Canvas_ItemSelection.BattleStateParameter));
        Assert.All(w.gameplayCanvases, g => Assert.False(g.Interactable));
        var camera = h.Find(MainNames.Objects.CameraRig).GetComponent<Animator>()!;
        Assert.True(camera.GetCurrentStateInfo(0).IsName(MainNames.States.Anim_SwitchToTeleporter));
        Assert.True(h.Find(MainNames.WardrobeUI).GetComponent<Animator>()!.GetCurrentStateInfo(0)
            .IsName(MainNames.States.Robot_Tutorial_MyPlanetNeedsMe));

        // The controls no longer react: another tap on the rack changes nothing.
        h.TapAt(h.ScreenPointOf(h.Find(Rack(1))));
        Assert.Equal(outfit, Worn(h, h.Heroine()));

        h.StepSeconds(0.3f);
        Assert.Equal(0f, w.gameplayCanvases[0].Alpha);
        // Only the first group fades; Robbi stays for his farewell.
        Assert.Equal(1f, w.gameplayCanvases[1].Alpha);

        // On the pad she beams out; the manager takes over only once the camera has arrived.
        h.StepUntil(() => h.HasLog("Costume Data Saved"), 5f);
        Assert.InRange(h.World.Clock.Time - start, 2.4, 2.4 + 4 * GameHarness.FrameTime);
        Assert.Equal(h.Find(MainNames.Objects.Teleporter).Position.X, h.Heroine().Owner.Position.X, 3);
        Assert.Equal(outfit, h.Manager().storedClothingInformation);

        h.StepUntilScene(RunwayScene.Name, 10f);
        Assert.Equal(outfit, h.Manager().storedClothingInformation);
        Assert.False(h.Manager().debug_runway_automaticallyfitQivara);
    }

    [Fact]
    public void A_freeplay_round_from_the_menu_through_the_runway_and_back_by_taps_alone()
    {
        using var h = new GameHarness(seed: 11);
        h.Load(MainMenuScene.Name);
        h.StepSeconds(1f);
        h.Tap(MainMenuNames.Objects.Play);
        h.StepSeconds(0.5f);
        h.Tap(MainMenuNames.Objects.Freeplay);
        h.StepUntilScene(MainScene.Name, 10f);
        var cm = h.Manager();
        h.StepUntil(() => cm.currentGameMode == CodeMan.GameMode.randomthemes, 5f);
        var theme = cm.thisRoundsTheme;

        // The preview plays; then she is dressed by taps on the tabs and the rack.
        h.StepUntil(() => h.Find(MainNames.Objects.Header).GetComponent<FadingGroup>()!.Alpha >= 1f, 10f, "the header");
        Assert.Equal("Round x/x", h.Find(MainNames.Objects.Header + "/" + MainNames.RoundText).GetComponent<TextLabel>()!.Text);
        foreach (var (tab, k) in new[] { ("Tops", 0), ("Pants", 1), ("Shoes", 0), ("Accessories", 2), ("Accessories", 1) })
        {
            h.Tap(Tab(tab));
            h.Tap(Rack(k));
        }
        h.Drag(h.ScreenPointOf(h.Find(Rack(3))), h.HeroinePoint());
        var dressed = Worn(h, h.Heroine());
        Assert.Contains(dressed, c => c != null && c.clothingSlot == Clothing.ClothingSlot.accessory);

        h.Tap(MainNames.Objects.Submit);
        h.StepUntilScene(RunwayScene.Name, 15f);

        // On the runway she wears exactly what she was dressed in.
        var runwayQivara = h.World.FindObjectsOfType<QivaraScript>().Single(q => q.thisModel == QivaraScript.Model.qivara);
        h.StepSeconds(0.5f);
        Assert.Equal(dressed.Take(7), Worn(h, runwayQivara).Take(7));

        h.StepUntil(() => h.World.Find(RunwayNames.Objects.Button_Again)?.GetComponent<Button>()?.Interactable == true, 90f, "the verdict");
        Assert.NotEqual(CodeMan.ResultLastRound.error, cm.resultLastRound);
        h.StepSeconds(1f);
        h.Tap(RunwayNames.Objects.Button_Again);
        h.StepUntilScene(MainScene.Name, 15f);

        Assert.Same(cm, h.Manager());
        Assert.Equal(2u, cm.currentRound);
        Assert.NotEqual(theme, cm.thisRoundsTheme);
        h.StepUntil(() => h.Find(MainNames.Objects.Header).GetComponent<FadingGroup>()!.Alpha >= 1f, 10f, "the next header");
        Assert.Equal("Theme: " + cm.thisRoundsTheme, h.Find(MainNames.Objects.Header + "/" + MainNames.ThemeText).GetComponent<TextLabel>()!.Text);
        Assert.Empty(h.Errors);
    }
}
