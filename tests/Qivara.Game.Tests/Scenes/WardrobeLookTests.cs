/*
 * Plays the wardrobe headless by taps and checks two parts of its look: the word beside the submit
 * button and the state of the rack cells. Both tests start on the dressing screen with the preview
 * skipped, act through the harness and read the scene's components back. They end by asserting
 * that no error was logged.
 */
using Qivara.Engine;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Scenes;

/// <summary>What the wardrobe shows a player beyond the items themselves, and what answers a tap.</summary>
public class WardrobeLookTests
{
    [Fact]
    public void A_tap_on_the_word_SUBMIT_submits_like_the_button_beside_it()
    {
        using var h = WardrobeFixture.Dressing();
        var wardrobe = h.Wardrobe();
        var word = h.Find(MainNames.Objects.SubmitWord);
        Assert.Equal("SUBMIT", word.GetComponent<TextLabel>()!.PlainText);
        h.Tap(MainNames.Objects.SubmitWord);
        Assert.All(wardrobe.gameplayCanvases, g => Assert.False(g.Interactable));
        h.StepUntilScene(RunwayScene.Name, 10f);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData("Pants", 0)]
    [InlineData("Tops", 0)]
    [InlineData("Tops", 1)]
    [InlineData("Accessories", 1)]
    public void A_rack_position_with_nothing_on_it_fades_back_and_takes_no_press(string category, int page)
    {
        using var h = WardrobeFixture.Dressing();
        h.Tap(WardrobeFixture.Tab(category));
        for (var p = 0; p < page; p++) h.Tap(MainNames.Objects.ArrowRight);
        var wardrobe = h.Wardrobe();
        var n = wardrobe.clothingRackPositions.Length;
        // Items left for this page, held between 0 and n: with 6 positions and 8 items, page 0
        // gives 8, cut to 6, and page 1 gives 2. Past the last item the difference is negative and
        // becomes 0.
        var filled = Math.Clamp(wardrobe.clothesToDisplay.Count - page * n, 0, n);
        Assert.Equal(page, wardrobe.positionInWardrobe);
        for (var k = 0; k < n; k++)
        {
            var cell = h.Find(WardrobeFixture.Rack(k));
            var full = k < filled;
            Assert.Equal(full, cell.GetComponent<Button>()!.Interactable);
            Assert.Equal(full ? Color.White : WardrobeDisplay.EmptySlotColor, cell.GetComponent<Image>()!.Color);
        }
        // Turning back to a full page brings every position back.
        if (page > 0)
        {
            h.Tap(MainNames.Objects.ArrowLeft);
            for (var k = 0; k < n; k++) Assert.True(h.Find(WardrobeFixture.Rack(k)).GetComponent<Button>()!.Interactable);
        }
        // A full pants rack would leave the empty-cell half of the loop unchecked, so the test
        // insists on a gap.
        if (category == "Pants") Assert.True(filled < n, "the pants rack was expected to have an empty position");
        h.AssertNoErrors();
    }
}
