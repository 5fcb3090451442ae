using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Scenes;

/// <summary>The wardrobe scene run headless, with a game manager that outlives it as a later round's would.</summary>
internal static class WardrobeFixture
{
    /// <summary>
    /// A harness in the wardrobe, one frame in. With <paramref name="author"/> a manager made before the scene (as the
    /// one that survives from earlier rounds) is set up first; the scene's own copy then removes itself.
    /// </summary>
    public static GameHarness Open(Action<CodeMan>? author = null, int seed = 7)
    {
        var h = new GameHarness(seed);
        if (author != null)
        {
            using (h.World.DeferAwake())
            {
                var cm = h.World.CreateObject("CodeMan").AddComponent(new CodeMan());
                author(cm);
            }
        }
        h.Load(MainScene.Name);
        return h;
    }

    /// <summary>The round preview skipped, so a test starts at the dressing screen.</summary>
    public static GameHarness Dressing(uint round = 1, bool skipTutorial = true, int seed = 7) =>
        Open(cm =>
        {
            cm.currentRound = round;
            cm.debug_skipThemePreview = true;
            cm.debug_skipTutorial = skipTutorial;
            cm.debug_runway_automaticallyfitQivara = false;
        }, seed);

    public static Canvas_ItemSelection Wardrobe(this GameHarness h) => h.Get<Canvas_ItemSelection>();

    public static QivaraScript Heroine(this GameHarness h) => h.Get<QivaraScript>();

    public static CodeMan Manager(this GameHarness h) => h.Get<CodeMan>();

    public static string Rack(int k) => MainNames.Objects.Panel + "/" + MainNames.RackName(k);

    public static string Tab(string category) => MainNames.Objects.Panel + "/" + MainNames.TabName(category);

    /// <summary>The middle of the heroine's collider on screen: where a drag lets go over her.</summary>
    public static Vector2 HeroinePoint(this GameHarness h)
    {
        var box = h.Heroine().GetComponent<BoxCollider>()!;
        var (min, max) = box.GetWorldBounds();
        var p = Camera.GetMain(h.World)!.WorldToScreenPoint((min + max) / 2f);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The items of a category as the wardrobe lists them: the folder's order, stably sorted by unlock level.</summary>
    public static List<Clothing> Listed(this GameHarness h, string category) =>
        h.World.Resources.LoadAll<Clothing>("ClothingScripts/" + category).OrderBy(c => c.unlockLevel).ToList();

    public static Image RackImage(this GameHarness h, int k, int child) =>
        h.Find(Rack(k)).GetChild(child).GetComponent<Image>()!;

    public static string RobotSays(this GameHarness h) =>
        h.Find(MainNames.Objects.RobotBubble).GetComponentInChildren<TextLabel>()!.Text;

    public static string HeroineSays(this GameHarness h) =>
        h.Find(MainNames.Objects.QivaraBubble).GetComponentInChildren<TextLabel>()!.Text;
}
