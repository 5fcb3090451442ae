/*
 * Runs the lookbook scene without a window and checks what a visitor would see. Loaded registers
 * the scenes, loads the lookbook and steps it far enough to be dressed, after which the tests read
 * the Lookbook component and the two contestants. Input goes through Tap, which presses on a
 * button's place on screen, so layout and pointer routing are tested along with the handlers. The
 * last test skips the scene and builds a ContestantRig directly to check its geometry.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Rules;
using Slot = Qivara.Game.Clothing.ClothingSlot;

namespace Qivara.Game.Tests.Scenes;

/// <summary>The lookbook scene run headless with the shipped content: both contestants dressed, themes paged by taps.</summary>
public class LookbookSceneTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The scenes must be registered before LoadScene can find one by name. Two frames are stepped
    /// so the tests start from a scene that has already run, and the fixed seed makes the random
    /// looks repeatable.
    /// </summary>
    static (World world, MemoryLogSink log) Loaded(int seed = 7)
    {
        var (world, log) = RulesFixtures.World(seed: seed);
        GameScenes.RegisterAll(world.SceneRegistry);
        world.LoadScene(LookbookScene.Name);
        world.StepFrames(2, Dt);
        return (world, log);
    }

    static QivaraScript Contestant(World world, QivaraScript.Model model) =>
        world.FindObjectsOfType<QivaraScript>().Single(q => q.thisModel == model);

    /// <summary>
    /// Press and release are handled in separate frames, so one tap advances the scene by two. The
    /// name is looked up below Canvas, and a missing button ends the test with a null error.
    /// </summary>
    static void Tap(World world, string name)
    {
        var rect = world.Find("Canvas/" + name)!.GetComponent<RectTransform>()!.GetScreenRect();
        world.Input.Press(rect.Center);
        world.Step(Dt);
        world.Input.Release(rect.Center);
        world.Step(Dt);
    }

    [Fact]
    public void Both_contestants_are_dressed_for_the_theme_in_drawn_sprites_and_listed()
    {
        var (world, log) = Loaded();
        var book = world.FindObjectOfType<Lookbook>()!;
        foreach (var model in new[] { QivaraScript.Model.qivara, QivaraScript.Model.una })
        {
            var c = Contestant(world, model);
            Assert.NotNull(c.TopSlot);
            // Bra is the default top, so still finding it would mean she was never dressed.
            Assert.NotEqual("Bra", c.TopSlot!.clothingName);
            Assert.NotNull(c.ShoeSlot);
            var caption = (model == QivaraScript.Model.una ? book.UnaCaption : book.QivaraCaption)!.PlainText;
            Assert.Contains(c.TopSlot.clothingName, caption);
            Assert.Contains(c.ShoeSlot!.clothingName, caption);

            // Every worn layer draws the sprite of the item's chosen colour, from her own catalogue.
            var worn = new[] { (c.visual_TopSlot, c.TopSlot), (c.visual_ShoeSlot, c.ShoeSlot), (c.visual_PantSlot, c.PantSlot) };
            foreach (var (visual, item) in worn)
            {
                var sprite = visual!.GetComponent<SpriteRenderer>()!.Sprite;
                // Compares the sprite object itself, which ties the drawn layer to the item held
                // in that slot.
                Assert.Same(item!.inGameSprite, sprite);
                Assert.False(sprite!.IsMissing, item.clothingName);
            }
        }
        // Warnings are allowed here; just errors and worse fail the test.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Contains(book.Theme.ToString(), book.ThemeLabel!.PlainText, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_arrows_page_through_every_theme_and_wrap_around()
    {
        var (world, _) = Loaded();
        var book = world.FindObjectOfType<Lookbook>()!;
        var seen = new List<CodeMan.CompetitionThemes> { book.Theme };
        // One tap per theme brings the book back to where it began. With n themes the list holds n
        // + 1 entries, of which the first and last agree.
        for (var i = 0; i < CodeMan.chooseabeThemes.Length; i++)
        {
            Tap(world, "Next");
            seen.Add(book.Theme);
        }
        Assert.Equal(seen[0], seen[^1]);
        // The starting entry is skipped because it returns at the end. Sorting both sides then
        // shows that each theme came up once, whatever order the pages have.
        Assert.Equal(CodeMan.chooseabeThemes.OrderBy(t => t), seen.Skip(1).OrderBy(t => t));

        Tap(world, "Previous");
        // Stepping back from the last entry must land on the one just before it.
        Assert.Equal(seen[^2], book.Theme);
    }

    [Fact]
    public void A_new_look_strips_the_last_one_first()
    {
        var (world, _) = Loaded();
        var una = Contestant(world, QivaraScript.Model.una);
        // Looks are drawn at random, so it takes repeated draws to meet a slot that was filled
        // before and is empty now.
        for (var i = 0; i < 12; i++)
        {
            Tap(world, "NewLook");
            // Only what this look put on is shown: an emptied accessory slot draws nothing.
            for (var slot = 0; slot < 4; slot++)
                Assert.Same(una.AccessorySlots[slot]?.inGameSprite, una.visual_Accessories[slot]!.GetComponent<SpriteRenderer>()!.Sprite);
            // An empty slot stays in the list as null, which keeps each index tied to its visual.
            Assert.Equal(4, una.AccessorySlots.Count);
        }
    }

    [Fact]
    public void The_rig_stands_her_on_her_point_and_shoes_lift_her_by_their_height_at_her_scale()
    {
        var (world, _) = RulesFixtures.World();
        var scene = world.ActiveScene;
        var q = ContestantRig.Build(scene, QivaraScript.Model.qivara, new Vector3(1f, -2f, 0f), scale: 0.5f);
        // One frame is stepped before anything is measured, so the rig's set-up has taken effect.
        world.Step(Dt);

        // The body sprite's centre sits one sole depth above the feet, scaled with her.
        var body = q.Owner.Find("Figure/Body")!;
        Assert.Equal(-2f + ContestantRig.SoleDepth * 0.5f, body.Position.Y, 4);
        // Body and clothes share one material object, so a change made to it reaches all the
        // layers at once.
        Assert.Same(body.GetComponent<SpriteRenderer>()!.Material, q.visual_ShoeSlot!.GetComponent<SpriteRenderer>()!.Material);
        Assert.Equal("Bra", q.TopSlot!.clothingName);

        var heels = world.Resources.LoadAll<Clothing>("ClothingScripts/Shoes").First(s => s.shoeSpecial_extraHeight > 0.3f);
        q.ChangeClothing(heels, true);
        // The lift is scaled with her: heels of 0.4 at scale 0.5 raise her from -2 to -1.8.
        Assert.Equal(-2f + heels.shoeSpecial_extraHeight * 0.5f, q.Owner.Position.Y, 4);
        q.UnequipClothing(Slot.shoes);
        // Taking the shoes off must restore the starting height, so the lift cannot build up over
        // several changes.
        Assert.Equal(-2f, q.Owner.Position.Y, 4);
    }
}
