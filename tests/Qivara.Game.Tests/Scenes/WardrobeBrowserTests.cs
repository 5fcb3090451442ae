/*
 * Drives the wardrobe through the test harness: a test opens its own world with `Dressing`, sends
 * taps and drags to objects found by path, then reads the result back from the wardrobe, the rack
 * images and the heroine's slots. `h.Listed(category)` supplies the expected order, and a position
 * on the rack is matched to an index in that list. A tab tap has to come before rack taps, because
 * it decides which list the rack shows. The `round` passed to `Dressing` decides which unlock
 * levels can be worn, so the tests choose it to suit the items they need.
 */
using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Scenes.WardrobeFixture;

namespace Qivara.Game.Tests.Scenes;

/// <summary>The wardrobe's rack driven by taps and drags: categories, pages, dressing, colours and locks.</summary>
public class WardrobeBrowserTests
{
    /// <summary>
    /// The sound is given beside the category because it cannot be built from the name: Overalls
    /// plays `SFX_Fullbody` and Pants plays `SFX_Bottoms`.
    /// </summary>
    [Theory]
    [InlineData("Tops", "event:/SFX/SFX_Tops")]
    [InlineData("Overalls", "event:/SFX/SFX_Fullbody")]
    [InlineData("Pants", "event:/SFX/SFX_Bottoms")]
    [InlineData("Shoes", "event:/SFX/SFX_Shoes")]
    [InlineData("Accessories", "event:/SFX/SFX_Accessories")]
    public void A_category_tab_lists_its_folder_by_unlock_level_from_page_one(string category, string sound)
    {
        using var h = Dressing();
        var w = h.Wardrobe();
        // Moves the rack before the tab is tapped, so that if this leaves page one, the zero
        // expected below can only come from the tab resetting it.
        w.Button_MoveThroughClothes(1);
        h.Tap(Tab(category));

        var expected = h.Listed(category);
        Assert.Equal(expected, w.clothesToDisplay);
        Assert.Equal(0, w.positionInWardrobe);
        Assert.Equal(sound, w.clothingSoundInstance!.Path);
        for (var k = 0; k < w.clothingRackPositions.Length; k++)
        {
            // On page one the rack position and the index in the list are the same number, so `k`
            // serves for both.
            var draggable = h.Find(Rack(k)).GetComponent<ClockingRackDraggable>()!;
            if (k >= expected.Count)
            {
                // -1 means there is nothing to pick here; past the end of the list it must replace
                // whatever index the position held.
                Assert.Equal(-1, draggable.itemSelectionPosition);
                continue;
            }
            var item = expected[k];
            // Small previews are drawn in the rack position's image 1 and the others in image 0,
            // so the icon has to be looked for in the matching one.
            var icon = h.RackImage(k, item.UI_previewType == Clothing.uiPreviewType.small ? 1 : 0);
            Assert.Same(item.UI_icon, icon.Sprite);
            // A locked item still shows its icon but gets -1, the same value as an empty position,
            // so it cannot be selected.
            Assert.Equal(item.unlockLevel == 0 ? k : -1, draggable.itemSelectionPosition);
        }
        // The tab shows which category is on the rack.
        Assert.EndsWith("Tab_Selected", h.Find(Tab(category)).GetComponent<Image>()!.Sprite!.Path);
        Assert.Equal(w.PageCount == 1 ? "Page 1/1" : $"Page 1/{w.PageCount}", h.Find(MainNames.Objects.PageText).GetComponent<TextLabel>()!.Text);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_arrows_page_through_the_rack_and_wrap_both_ways()
    {
        using var h = Dressing(round: 3);
        h.Tap(Tab("Tops"));
        var w = h.Wardrobe();
        var tops = h.Listed("Tops");
        var n = w.clothingRackPositions.Length;
        // The wrap checks rely on exactly two pages: right from index 1 returns to 0, and left
        // from 0 goes to 1.
        Assert.Equal(2, w.PageCount);

        h.Tap(MainNames.Objects.ArrowRight);
        Assert.Equal(1, w.positionInWardrobe);
        Assert.Same(tops[n].UI_icon, h.RackImage(0, 0).Sprite);
        // The draggable stores the index in the whole list, not the place on the page: the first
        // position of page two holds `n`, not 0.
        Assert.Equal(n, h.Find(Rack(0)).GetComponent<ClockingRackDraggable>()!.itemSelectionPosition);
        // Past the last item the positions are drawn empty and react to nothing.
        Assert.Null(h.RackImage(n - 1, 0).Sprite);
        Assert.Equal(0, h.Find(Rack(n - 1)).GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal("Page 2/2", h.Find(MainNames.Objects.PageText).GetComponent<TextLabel>()!.Text);

        h.Tap(MainNames.Objects.ArrowRight);
        Assert.Equal(0, w.positionInWardrobe);
        h.Tap(MainNames.Objects.ArrowLeft);
        Assert.Equal(1, w.positionInWardrobe);

        // A tap on a page-two item dresses her in that item, not in the one listed at that position on page one.
        h.Tap(Rack(0));
        Assert.Same(tops[n], h.Heroine().TopSlot);
        h.Tap(MainNames.Objects.ArrowLeft);
        Assert.Equal(0, w.positionInWardrobe);

        // The category on show chosen again starts from page one in the same order.
        h.Tap(MainNames.Objects.ArrowRight);
        h.Tap(Tab("Tops"));
        Assert.Equal(0, w.positionInWardrobe);
        Assert.Equal(tops, w.clothesToDisplay);
    }

    [Fact]
    public void Tapping_or_dragging_an_item_onto_her_dresses_her_and_dragging_elsewhere_does_not()
    {
        using var h = Dressing();
        var q = h.Heroine();
        h.Tap(Tab("Pants"));
        var pants = h.Listed("Pants");

        h.Tap(Rack(0));
        Assert.Same(pants[0], q.PantSlot);
        Assert.Same(pants[0].inGameSprite, q.visual_PantSlot!.GetComponent<SpriteRenderer>()!.Sprite);
        // A twinkle on her hips, gone again within a second.
        var twinkle = h.World.Find(MainNames.Spawned.Twinkle);
        Assert.NotNull(twinkle);
        // The height is measured from her own position, so the band of 2 to 4 units above it holds
        // wherever she stands.
        Assert.InRange(twinkle!.Position.Y, q.Owner.Position.Y + 2f, q.Owner.Position.Y + 4f);
        h.StepSeconds(1f);
        Assert.Null(h.World.Find(MainNames.Spawned.Twinkle));

        // Dragged onto her: the same equip, with the sparkle under the pointer on the way.
        var draggable = h.Find(Rack(1)).GetComponent<ClockingRackDraggable>()!;
        var from = h.ScreenPointOf(h.Find(Rack(1)));
        var to = h.HeroinePoint();
        h.World.Input.Press(from);
        h.Step();
        // A frame is stepped after every move so the drag is followed along the way; `i / 8f` runs
        // from 0.125 to 1, which puts the last move exactly on `to`.
        for (var i = 1; i <= 8; i++)
        {
            h.World.Input.MoveTo(System.Numerics.Vector2.Lerp(from, to, i / 8f));
            h.Step();
        }
        // Read while the pointer is still down, since releasing clears `sparkles`; a difference of
        // up to one pixel is accepted.
        var under = Camera.GetMain(h.World)!.WorldToScreenPoint(draggable.sparkles!.Position);
        Assert.Equal(to.X, under.X, 1f);
        Assert.Equal(to.Y, under.Y, 1f);
        h.World.Input.Release(to);
        h.Step();
        Assert.Same(pants[1], q.PantSlot);
        Assert.True(h.HasLog("Got her!"));
        Assert.Null(h.Find(Rack(1)).GetComponent<ClockingRackDraggable>()!.sparkles);

        // Let go over the floor beside her: nothing changes.
        var beside = h.HeroinePoint() with { X = h.HeroinePoint().X - 260f };
        h.Drag(h.ScreenPointOf(h.Find(Rack(2))), beside);
        Assert.Same(pants[1], q.PantSlot);
        // Still one after a tap, a hit and a miss: only the drag that reached her writes this
        // line.
        Assert.Equal(1, h.CountLog("Got her!"));
        h.AssertNoErrors();
    }

    [Fact]
    public void No_rack_position_lies_over_her_collider()
    {
        using var h = Dressing();
        var w = h.Wardrobe();
        var camera = Camera.GetMain(h.World)!;
        foreach (var position in w.clothingRackPositions)
        {
            var r = position.GetScreenRect();
            // Tests the centre and four corners of the position's screen rectangle. The ray is not
            // limited to her collider, so hitting another one fails as well.
            foreach (var p in new[] { r.Center, new System.Numerics.Vector2(r.XMin, r.YMin), new System.Numerics.Vector2(r.XMin, r.YMax),
                         new System.Numerics.Vector2(r.XMax, r.YMin), new System.Numerics.Vector2(r.XMax, r.YMax) })
                Assert.False(Physics.Raycast(h.World, camera.ScreenPointToRay(p)), $"{position.Name} lies over a collider at {p}");
        }
    }

    [Fact]
    public void The_colour_wheel_cycles_the_worn_item_and_hides_for_single_colour_items()
    {
        using var h = Dressing(round: 3);
        var q = h.Heroine();
        var palette = h.Wardrobe().paletteButton!.Owner;
        Assert.False(palette.ActiveSelf);

        h.Tap(Tab("Pants"));
        var pants = h.Listed("Pants");
        // Three colours are needed so that two taps reach index 2 without wrapping. The item must
        // also be on page one, because `k` is used as a rack position too.
        var k = pants.FindIndex(p => p.inGameSprites.Length >= 3);
        var item = pants[k];
        item.currentColor = 0;
        h.Tap(Rack(k));
        Assert.True(palette.ActiveSelf);

        h.Tap(MainNames.Objects.ColorButton);
        h.Tap(MainNames.Objects.ColorButton);
        Assert.Equal(2, item.currentColor);
        Assert.Same(item.inGameSprites[2], q.visual_PantSlot!.GetComponent<SpriteRenderer>()!.Sprite);
        // Taps through the remaining colours and once past the last: with four colours, `i` takes
        // 2 and 3, and the index goes 2, 3, 0.
        for (var i = 2; i < item.inGameSprites.Length; i++) h.Tap(MainNames.Objects.ColorButton);
        Assert.Equal(0, item.currentColor);
        Assert.Contains(item.clothingName, h.Find(MainNames.Objects.Panel + "/" + MainNames.ItemText).GetComponent<TextLabel>()!.Text);

        var single = h.Listed("Pants").FindIndex(p => p.inGameSprites.Length == 1);
        // Single-colour trousers are optional in the data; without them `FindIndex` gives -1 and
        // this part is skipped.
        if (single >= 0)
        {
            h.Tap(Rack(single));
            Assert.False(palette.ActiveSelf);
        }

        // Taken off again, the item's name leaves the read-out under the rack.
        var itemText = h.Find(MainNames.Objects.Panel + "/" + MainNames.ItemText).GetComponent<TextLabel>()!;
        Assert.NotEqual("", itemText.Text);
        // Tapping the worn item takes it off, so this must hit whichever item was put on last: the
        // single-colour one if it exists, otherwise `k`.
        h.Tap(Rack(single >= 0 ? single : k));
        Assert.Equal("", itemText.Text);
        item.currentColor = 0;
    }

    [Fact]
    public void Overalls_cycle_the_top_slot()
    {
        using var h = Dressing();
        h.Tap(Tab("Overalls"));
        var overalls = h.Listed("Overalls");
        var k = overalls.FindIndex(o => o.unlockLevel == 0 && o.inGameSprites.Length >= 2);
        var item = overalls[k];
        var before = item.currentColor;
        h.Tap(Rack(k));
        h.Tap(MainNames.Objects.ColorButton);
        Assert.Same(item, h.Heroine().TopSlot);
        // The remainder covers an item already on its last colour: with two colours and `before`
        // at 1, the tap leads back to 0.
        Assert.Equal((before + 1) % item.inGameSprites.Length, item.currentColor);
        item.currentColor = 0;
    }

    [Fact]
    public void In_round_two_new_items_are_marked_and_later_ones_stay_locked_silhouettes()
    {
        using var h = Dressing(round: 2);
        h.Tap(Tab("Tops"));
        var tops = h.Listed("Tops");
        // With round 2, level 0 is old, level 1 is new and wearable, and level 2 is still locked.
        var fresh = tops.FindIndex(t => t.unlockLevel == 1);
        var locked = tops.FindIndex(t => t.unlockLevel == 2);
        var old = tops.FindIndex(t => t.unlockLevel == 0);
        h.Step();

        Assert.Equal(Color.White, h.RackImage(fresh, 0).Color);
        // Image 2 is the badge, shown or hidden through its alpha rather than by being removed.
        Assert.Equal(1f, h.RackImage(fresh, 2).Color.A);
        Assert.True(h.Find(Rack(fresh)).GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(MainNames.States.NewItem));
        Assert.EndsWith("Badge_New", h.RackImage(fresh, 2).Sprite!.Path);
        Assert.Equal(0f, h.RackImage(old, 2).Color.A);
        Assert.True(h.Find(Rack(old)).GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(MainNames.States.Default));

        // Opaque black as the image colour turns the icon into a silhouette while its sprite stays
        // in place.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), h.RackImage(locked, 0).Color);
        Assert.Equal(1f, h.RackImage(locked, 2).Color.A);
        Assert.EndsWith("Badge_Locked", h.RackImage(locked, 2).Sprite!.Path);

        var before = h.Heroine().TopSlot;
        h.Tap(Rack(locked));
        Assert.Same(before, h.Heroine().TopSlot);
        h.Drag(h.ScreenPointOf(h.Find(Rack(locked))), h.HeroinePoint());
        Assert.Same(before, h.Heroine().TopSlot);
        // Proves the locked item's drag did reach her, so the unchanged slot comes from the lock
        // and not from a missed drop.
        Assert.True(h.HasLog("Got her!"));

        h.Tap(Rack(fresh));
        Assert.Same(tops[fresh], h.Heroine().TopSlot);

        // On the last page the positions past the end show no badge, whatever was drawn there before.
        h.Tap(MainNames.Objects.ArrowRight);
        h.Step();
        var n = h.Wardrobe().clothingRackPositions.Length;
        // `tops.Count - n` is the number of items on page two, hence its first empty position: 11
        // items on 8 positions would leave 3 to 7 empty.
        for (var k = tops.Count - n; k < n; k++)
        {
            Assert.Equal(0f, h.RackImage(k, 2).Color.A);
            Assert.True(h.Find(Rack(k)).GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(MainNames.States.Default));
        }
    }

    [Fact]
    public void An_empty_category_lists_nothing_makes_no_pick_sound_and_writes_one_error_line()
    {
        using var h = Dressing();
        var w = h.Wardrobe();
        // Calls the handler directly with a category that lists no items; the single error it logs
        // is expected, so this test does not end with `AssertNoErrors`.
        w.Button_ChangeItemCategory("Capes");
        h.Step();
        Assert.Empty(w.clothesToDisplay);
        Assert.Null(w.clothingSoundInstance);
        Assert.Single(h.Errors);
        Assert.Contains("Capes", h.Errors.Single().Message);
        Assert.All(w.clothingRackPositions, p => Assert.Null(p.Owner.GetChild(0).GetComponent<Image>()!.Sprite));

        // Paging an empty rack stays on its only page, and the next real category sounds again.
        w.Button_MoveThroughClothes(-1);
        Assert.Equal(0, w.positionInWardrobe);
        h.Tap(Tab("Shoes"));
        Assert.Equal("event:/SFX/SFX_Shoes", w.clothingSoundInstance!.Path);
    }

    [Fact]
    public void Every_pick_plays_the_category_sound()
    {
        using var h = Dressing();
        h.Tap(Tab("Shoes"));
        var w = h.Wardrobe();
        // Choosing a tab prepares the sound without starting it; the pick is what plays it.
        Assert.False(w.clothingSoundInstance!.IsPlaying);
        h.Tap(Rack(0));
        Assert.True(w.clothingSoundInstance.IsPlaying);
    }
}
