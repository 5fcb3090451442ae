/*
 * Runs the dressing screen from the round preview to the runway. Start launches the preview
 * routine, which ends by letting the robot greet the player, and loads the opening category if one
 * is named. Picking a category fills clothesToDisplay and resets the page; ChangeWardrobeItems
 * then binds each rack position to a list index, and a click passes that index to
 * Button_ChangeCloth. Speech and the tutorial are routines that share stored handles and the
 * robot_Skip flag, so starting, hurrying or stopping a line depends on which handle holds it.
 * ChangeScene fades the controls and hands over to CodeMan once the camera animation has ended.
 */
using System.Collections;
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The wardrobe screen: the rack of items page by page, dressing the heroine by tap or drag, the colour control, the
/// round preview and the way out to the runway, the robot's lines and hints, the heroine's remarks and the tutorial.
/// </summary>
public sealed class Canvas_ItemSelection : Component
{
    public SceneObject? leftPanel;
    public SceneObject? topPanel;
    public SceneObject? themePreviewCanvas;
    public SceneObject? ui_speechBubble;
    public SceneObject? rightButtonToSpawn;
    /// <summary>
    /// The key that decides whether a category request reloads the list. It changes together with
    /// clothesToDisplay and the pick sound, so setting it alone would leave the old items on the
    /// rack.
    /// </summary>
    public string currentlyDisplayedCategory = "";
    /// <summary>
    /// The whole category across its pages, sorted by unlock level. Rack clicks and
    /// Button_ChangeCloth use indexes into this list, so its order must not change without
    /// redrawing the rack.
    /// </summary>
    public List<Clothing> clothesToDisplay = new();
    public QivaraScript? zS;
    public SceneObject? clothingRackButton;
    /// <summary>
    /// The length of this array is the page size. The images found under each position are cached
    /// at the first draw, so the array and those children should stay as they are afterwards.
    /// </summary>
    public RectTransform[] clothingRackPositions = Array.Empty<RectTransform>();
    /// <summary>
    /// Zero-based page number, not an item index: the first item shown is this value times the
    /// number of rack positions.
    /// </summary>
    public int positionInWardrobe;
    public Button? arrowLeft;
    public Button? arrowRight;
    public Button? paletteButton;
    public CodeMan? cm;
    public Clothing? LastPickedCloth;
    public EventInstance? clothingSoundInstance;
    public float quipCooldown = 6f;
    /// <summary>
    /// Holds the moment of the last remark, in GameTime.Now seconds, not an elapsed time. Starting
    /// at -100 lets the first remark through even at time zero, since 0 - (-100) is well over the
    /// cooldown of 6.
    /// </summary>
    public float timeSinceLastQuip = -100f;
    public SoundEmitterComponent? chatterEmitter;
    public Routine? quipHandle;
    /// <summary>
    /// When the player leaves, each group here stops taking input, but only the first one is faded,
    /// so it has to be the one that carries the visible controls.
    /// </summary>
    public FadingGroup[] gameplayCanvases = Array.Empty<FadingGroup>();
    public SceneObject? robotSpeakeyBit;
    public Button? robotButton;
    /// <summary>
    /// Hurries the robot's current line: the word loop and both waits end as soon as it is true. A
    /// list of lines clears it before each line, so one press cuts short one line and not the whole
    /// list.
    /// </summary>
    public bool robot_Skip;
    public SceneObject? skipTutorialButton;
    /// <summary>
    /// Non-null while the tutorial runs. The robot button reads it to choose between starting the
    /// tutorial and hurrying the current line.
    /// </summary>
    public Routine? tutorialHandle;
    /// <summary>
    /// The line being said, or a whole list during the tutorial. Each line sets it to null at its
    /// end, and the list code relies on that.
    /// </summary>
    public Routine? yapHandle;
    /// <summary>
    /// The list of a greeting outside the tutorial. Its single lines go on yapHandle, so stopping
    /// that line also ends the list.
    /// </summary>
    public Routine? yapArrayHandle;

    /// <summary>The category on the rack when the wardrobe opens, so the player never meets an empty rack; none when empty.</summary>
    public string openingCategory = "";

    /// <summary>A twinkle shown on her where a picked item goes on (a template that removes itself); none for no twinkle.</summary>
    public SceneObject? equipSparkle;

    /// <summary>
    /// Looked up on first use and then kept; while none is found, each read searches again, so
    /// callers must accept null.
    /// </summary>
    public CodeMan? CM
    {
        get => cm ??= FindObjectOfType<CodeMan>();
        set => cm = value;
    }

    /// <summary>The music's contest parameter; leaving the wardrobe sets it back to the dressing music.</summary>
    public const string BattleStateParameter = "BattleState";

    // What the player hears in the tutorial when the theme's best top is unknown.
    public const string BestTopFallback = "the perfect top";

    // Click handlers by list index, made once: a page turn only rebinds them.
    private readonly List<Action> clickHandlers = new();
    /// <summary>
    /// One array per rack position, filled when that position is first drawn, so page turns need no
    /// component lookups for the icons.
    /// </summary>
    private Image[][]? rackImages;

    protected override void Awake()
    {
        zS = FindObjectOfType<QivaraScript>();
    }

    /// <summary>
    /// The preview routine gives up its first frame, so the bubble is placed and the opening
    /// category is on the rack before the preview reads the theme.
    /// </summary>
    protected override void Start()
    {
        StartRoutine(ThemePreviewFunction());
        PlaceHeroineBubble();
        if (openingCategory.Length > 0) Button_ChangeItemCategory(openingCategory);
    }

    protected override void OnDestroy()
    {
        // The pick sound goes with the wardrobe; one still ringing frees itself when it ends.
        clothingSoundInstance?.Release();
        clothingSoundInstance = null;
    }

    /// <summary>
    /// Projects her head marker to screen coordinates once, at the start. The bubble does not
    /// follow later movement of her or the camera, and stays where it was laid out if the marker,
    /// camera or bubble is missing.
    /// </summary>
    private void PlaceHeroineBubble()
    {
        var head = zS?.Owner.FindChild(MainNames.HeadFocus);
        var camera = Camera.GetMain(World);
        var rect = ui_speechBubble?.GetComponent<RectTransform>();
        if (head == null || camera == null || rect == null) return;
        var p = camera.WorldToScreenPoint(head.Position);
        rect.ScreenPosition = new Vector2(p.X, p.Y);
    }

    // ---- the rack ----

    public void Button_ChangeItemCategory(string s)
    {
        // Choosing the category already on show skips the load and keeps its pick sound, but still
        // goes back to the first page and redraws.
        if (s != currentlyDisplayedCategory)
        {
            // The list is emptied and refilled in place, so the click handlers, which read it when
            // pressed, see the new category without being rebuilt.
            clothesToDisplay.Clear();
            // The folder depends on whose clothes are shown; without a heroine in the scene it
            // falls back to the qivara model.
            var owner = zS?.thisModel ?? QivaraScript.Model.qivara;
            clothesToDisplay.AddRange(World.Resources.LoadAll<Clothing>(CatalogueLayout.FolderOf(owner, s)));
            currentlyDisplayedCategory = s;
            RebuildSlotSound(s);
        }

        // Stable, and allocation-free on the rack's short lists.
        clothesToDisplay.StableSortBy(static c => c.unlockLevel);
        // Must come before the redraw: page 3 of a long category could lie past the end of a
        // shorter one and would show an empty rack.
        positionInWardrobe = 0;
        ChangeWardrobeItems();
    }

    /// <summary>The category's pick sound, made from its first item; an empty category has none.</summary>
    private void RebuildSlotSound(string category)
    {
        // A pick still ringing from the last category dies away quickly, so fast picks never pile up.
        clothingSoundInstance?.Stop(allowFadeOut: true);
        // Releasing straight after a fading stop lets the old sound finish its fade and then free
        // itself, while the field is already free for the new category's instance.
        clothingSoundInstance?.Release();
        clothingSoundInstance = null;
        if (clothesToDisplay.Count == 0)
        {
            Log.Error(string.Format("The wardrobe category '{0}' has no items, so it has no pick sound", category));
            return;
        }
        var slot = (int)clothesToDisplay[0].clothingSlot;
        // A slot number with no entry in the sound table leaves the instance null, so picks from
        // this category are silent instead of reading outside the array.
        if (slot < 0 || slot >= Clothing.ClothingSlot_SoundEffect.Length) return;
        clothingSoundInstance = World.GetService<SoundSystem>()?.CreateInstance(Clothing.ClothingSlot_SoundEffect[slot]);
    }

    /// <summary>
    /// Without a CodeMan the rack behaves as in round one.
    /// </summary>
    private uint Round => CM?.currentRound ?? 1u;

    /// <summary>
    /// Redraws the page by giving position k the item k + page * n. With 6 positions on page 2,
    /// position 1 shows item 13. Positions past the end of the list are drawn empty and keep no
    /// click listener.
    /// </summary>
    public void ChangeWardrobeItems()
    {
        var n = clothingRackPositions.Length;
        rackImages ??= new Image[n][];
        var round = Round;
        for (var k = 0; k < n; k++)
        {
            var position = clothingRackPositions[k];
            if (position == null) continue;
            var button = position.GetComponent<Button>();
            // Old listeners go first because positions are reused: without this, a press after a
            // page turn would also pick the item shown there before.
            button?.OnClick.RemoveAllListeners();
            var draggable = position.GetComponent<ClockingRackDraggable>();
            // -1 means nothing pickable lies here. It is set before the item is examined, so empty
            // and locked positions keep it and only an item allowed in this round gets a real
            // index.
            if (draggable != null) draggable.itemSelectionPosition = -1;

            var images = rackImages[k] ??= CollectImages(position);
            var index = k + positionInWardrobe * n;
            if (index >= 0 && index + 1 <= clothesToDisplay.Count)
            {
                var item = clothesToDisplay[index];
                if (item.CanBePickedInRound(round))
                {
                    if (draggable != null) draggable.itemSelectionPosition = index;
                    button?.OnClick.AddListener(ClickHandler(index));
                }
                // A locked item cannot be had yet, and says so when pressed.
                else button?.OnClick.AddListener(PressedLocked);
                ChangeWardrobeIcon(item, images);
            }
            else
            {
                ChangeWardrobeIcon(null, images);
            }
        }
    }

    /// <summary>
    /// The child order is a contract with ChangeWardrobeIcon: child 0 is the large icon, 1 the
    /// small icon and 2 the badge. A position with fewer children leaves null entries, which the
    /// drawing code checks for.
    /// </summary>
    private static Image[] CollectImages(RectTransform position)
    {
        var images = new Image[3];
        for (var i = 0; i < 3 && i < position.Owner.ChildCount; i++)
            images[i] = position.Owner.GetChild(i).GetComponent<Image>()!;
        return images;
    }

    private void PressedLocked() => Kit.UiSounds.Play(World, Kit.UiSounds.Locked);

    /// <summary>
    /// Grows the list up to the index asked for: with two handlers stored, asking for 4 adds those
    /// for 2, 3 and 4. A handler holds only its number and looks the item up when pressed, so it
    /// stays valid for another category.
    /// </summary>
    private Action ClickHandler(int index)
    {
        while (clickHandlers.Count <= index)
        {
            // A copy per pass is needed because the lambda captures the variable; capturing the
            // list's count instead would make the handlers pick by a number that keeps growing.
            var i = clickHandlers.Count;
            clickHandlers.Add(() => Button_ChangeCloth(i));
        }
        return clickHandlers[index];
    }

    /// <summary>
    /// Draws one position from a blank start: both icons are cleared, then the badge and brightness
    /// follow from the round, and last the icon goes into the image that suits the item's preview
    /// type.
    /// </summary>
    public void ChangeWardrobeIcon(Clothing? c, Image?[] images)
    {
        var badge = images.Length > 2 ? images[2] : null;
        // The animator sits on the badge's parent. It is put back to its default state on each
        // draw, so an unlock animation from the previous page does not run on under a new item.
        var animator = badge?.Owner.Parent?.GetComponent<Animator>();
        animator?.Play(MainNames.States.Default);
        // A mark set by an earlier draw of this position in the same frame must not carry over to this item.
        animator?.ResetTrigger(MainNames.Triggers.Unlock);

        // An item uses only one of the two icon images, so both are blanked; otherwise a large
        // icon could stay behind a small one after a page turn.
        for (var i = 0; i < 2 && i < images.Length; i++)
        {
            if (images[i] == null) continue;
            images[i]!.Sprite = null;
            images[i]!.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (c == null)
        {
            // An empty position shows no badge, whatever the item drawn there before had.
            if (badge != null) badge.Color = new Color(0f, 0f, 0f, 0f);
            return;
        }

        var round = Round;
        // Brightness of the icon: 0 draws a locked item as a black silhouette at full opacity, 1
        // shows its true colours.
        float t;
        if (!c.CanBePickedInRound(round))
        {
            if (badge != null) badge.Color = new Color(1f, 1f, 1f, 1f);
            t = 0f;
        }
        else
        {
            if (badge != null) badge.Color = new Color(0f, 0f, 0f, 0f);
            // Marks items that have just become available: in round 3 an item with unlock level 2
            // gets the badge and the animation. Level 0 is left out, or the whole starting
            // wardrobe would be marked as new in round 1.
            if (c.unlockLevel != 0 && c.unlockLevel == (long)(round - 1))
            {
                if (badge != null) badge.Color = new Color(1f, 1f, 1f, 1f);
                animator?.SetTrigger(MainNames.Triggers.Unlock);
            }
            t = 1f;
        }

        // A preview type whose image is missing matches no case, so the position stays blank.
        // Small icons take the sprite's own size, while large ones keep the size laid out in the
        // scene.
        switch (c.UI_previewType)
        {
            case Clothing.uiPreviewType.small when images.Length > 1 && images[1] != null:
                var small = images[1]!;
                small.Sprite = c.UI_icon;
                small.SetNativeSize();
                if (small.RectTransform is { } smallRect) smallRect.AnchoredPosition = c.UI_iconOffset;
                small.Color = new Color(t, t, t, 1f);
                break;
            case Clothing.uiPreviewType.large when images.Length > 0 && images[0] != null:
                var large = images[0]!;
                large.Sprite = c.UI_icon;
                if (large.RectTransform is { } largeRect) largeRect.AnchoredPosition = c.UI_iconOffset;
                large.Color = new Color(t, t, t, 1f);
                break;
        }
    }

    /// <summary>
    /// Pages wrap round at both ends. With 3 pages, +1 from page 2 gives 3, which becomes 0, and -1
    /// from page 0 becomes 2. The clamp limits bigger steps to one past the end, so +5 from page 1
    /// also lands on 0.
    /// </summary>
    public void Button_MoveThroughClothes(int i)
    {
        var last = PageCount - 1;
        var p = Math.Clamp(positionInWardrobe + i, -1, last + 1);
        if (p == -1) p = last;
        if (p == last + 1) p = 0;
        positionInWardrobe = p;
        ChangeWardrobeItems();
    }

    /// <summary>The number of pages of the category on show (at least one).</summary>
    public int PageCount
    {
        get
        {
            var n = clothingRackPositions.Length;
            // Rounds up with integer division: on 6 positions, 12 items give 11 / 6 + 1 = 2 pages
            // and 13 give 12 / 6 + 1 = 3. An empty category there gives -1 / 6 = 0, plus 1.
            return n == 0 ? 1 : (clothesToDisplay.Count - 1) / n + 1;
        }
    }

    /// <summary>
    /// Takes an index into the whole category, not a position on the page. The click handlers come
    /// here, and an index outside the list or a missing heroine does nothing.
    /// </summary>
    public void Button_ChangeCloth(int i)
    {
        if (i < 0 || i >= clothesToDisplay.Count || zS == null) return;
        var item = clothesToDisplay[i];
        LastPickedCloth = item;
        zS.ChangeClothing(item, false);
        clothingSoundInstance?.Start();
        // Asked after ChangeClothing has run, so the twinkle appears only if the item really ended
        // up on her.
        if (IsWorn(item)) Twinkle(item.clothingSlot);
        SayRemarkOn(item);
        // The colour control is offered only when there is another variant to change to.
        paletteButton?.Owner.SetActive(item.inGameSprites.Length >= 2);
    }

    private void Twinkle(Clothing.ClothingSlot slot)
    {
        if (equipSparkle == null || zS == null) return;
        // Where each kind of item sits on her, in her own units above her soles.
        var height = slot switch
        {
            Clothing.ClothingSlot.tops => 6.4f,
            Clothing.ClothingSlot.overalls => 5.2f,
            Clothing.ClothingSlot.pants => 3.6f,
            Clothing.ClothingSlot.shoes => 0.5f,
            _ => 8.6f,
        };
        var root = zS.Owner;
        // The offset is multiplied by her vertical scale, so the twinkle stays at the same part of
        // her body at any size: at scale 0.5 a top's height of 6.4 becomes 3.2 above her position.
        Instantiate(equipSparkle, root.Position + new Vector3(0.35f, height, -0.1f) * root.LocalScale.Y);
    }

    /// <summary>The heroine remarks on what she now wears, at most once per cooldown so quick browsing stays quiet.</summary>
    private void SayRemarkOn(Clothing item)
    {
        if (item.clothingQuips is not { Length: > 0 } || zS == null || !IsWorn(item)) return;
        var now = GameTime.Now;
        // A remark made at second 10 blocks others until second 16. The time is stored only when
        // she does speak, so blocked picks do not lengthen the wait.
        if (now - timeSinceLastQuip < quipCooldown) return;
        StopRoutine(quipHandle);
        quipHandle = StartRoutine(Speak_Qivara(item.GetQuip()));
        timeSinceLastQuip = now;
    }

    /// <summary>
    /// Looks through the heroine's actual slots, not at what was last clicked, so callers see the
    /// result of the change of clothes.
    /// </summary>
    private bool IsWorn(Clothing item)
    {
        if (zS == null) return false;
        if (zS.TopSlot == item || zS.PantSlot == item || zS.ShoeSlot == item) return true;
        foreach (var a in zS.AccessorySlots)
            if (a == item) return true;
        return false;
    }

    /// <summary>
    /// Recolours what is worn in the slot of the last picked item, which need not be that item. It
    /// finds the worn piece and its visual together, moves on to the next sprite and wraps: with
    /// three variants 0, 1, 2, then 0 again.
    /// </summary>
    public void Button_ChangeItemColorPalette()
    {
        if (LastPickedCloth == null || zS == null) return;
        Clothing? worn = null;
        SceneObject? visual = null;
        switch (LastPickedCloth.clothingSlot)
        {
            case Clothing.ClothingSlot.pants:
                worn = zS.PantSlot;
                visual = zS.visual_PantSlot;
                break;
            case Clothing.ClothingSlot.tops:
            // Overalls share the slot of the tops, so both kinds are recoloured through it.
            case Clothing.ClothingSlot.overalls:
                worn = zS.TopSlot;
                visual = zS.visual_TopSlot;
                break;
            case Clothing.ClothingSlot.shoes:
                worn = zS.ShoeSlot;
                visual = zS.visual_ShoeSlot;
                break;
            case Clothing.ClothingSlot.accessory:
                // The accessory's id doubles as its index in both accessory lists. -1 means it has
                // none and must be caught before indexing; an id past the end of a list gives null
                // and ends quietly below.
                var a = LastPickedCloth.AccessoryID();
                if (a == -1)
                {
                    Log.Error("Color Palette ERROR! Tried to change the color of an accessory that didn't exist in the switch");
                    return;
                }
                worn = a < zS.AccessorySlots.Count ? zS.AccessorySlots[a] : null;
                visual = a < zS.visual_Accessories.Count ? zS.visual_Accessories[a] : null;
                break;
        }

        var renderer = visual?.GetComponent<SpriteRenderer>();
        if (worn == null || renderer == null || worn.inGameSprites.Length == 0) return;
        // A colour variant outside the list (bad content) starts the cycle again from the first.
        worn.currentColor = worn.currentColor < 0 || worn.currentColor + 1 >= worn.inGameSprites.Length ? 0 : worn.currentColor + 1;
        // The chosen number was stored on the clothing object itself, and the sprite is taken from
        // it, so the next press continues from the variant now shown.
        renderer.Sprite = worn.inGameSprites[worn.currentColor];
    }

    // ---- round preview and the way out ----

    public void UpdateThemePanels()
    {
        // Builds the three texts once and writes them to both the header and the preview panel, so
        // the two agree. Without a preview canvas the header is still filled in.
        var manager = CM;
        if (manager == null) return;
        var round = manager.currentGameMode == CodeMan.GameMode.randomthemes ? RoundUnknown : RoundLine(manager);
        var theme = ThemeLine(manager);
        var hints = HintLine(manager);
        SetLabel(topPanel, MainNames.RoundText, round);
        SetLabel(topPanel, MainNames.ThemeText, theme);
        SetLabel(topPanel, MainNames.HintText, hints);

        if (themePreviewCanvas == null) return;
        Log.Info("Theme Preview Canvas found!");
        var panel = themePreviewCanvas.FindChild(MainNames.PreviewPanel);
        SetLabel(panel, MainNames.RoundText, round);
        SetLabel(panel, MainNames.ThemeText, theme);
        SetLabel(panel, MainNames.HintText, hints);
    }

    private const string RoundUnknown = "Round x/x";

    private static string RoundLine(CodeMan m) => string.Format("Round {0}/{1}", m.currentRound, m.rounds_bestOf);

    private static string ThemeLine(CodeMan m) => string.Format("Theme: {0}", m.thisRoundsTheme);

    private static string HintLine(CodeMan m) =>
        string.Format("{0} <size=60%>and</size> {1}", FocusName(m, 0), FocusName(m, 1));

    /// <summary>
    /// Gives "?" when the round has no elements yet or fewer than asked for, so the hint line and
    /// the tutorial can still form their sentences.
    /// </summary>
    private static string FocusName(CodeMan m, int i) =>
        m.thisRoundsElements is { } pair && i < pair.Length ? pair[i].ToString() : "?";

    /// <summary>
    /// Does nothing if the parent, the child or its label is missing, which lets callers pass
    /// optional panels without checking.
    /// </summary>
    private static void SetLabel(SceneObject? parent, string child, string text)
    {
        var label = parent?.FindChild(child)?.GetComponent<TextLabel>();
        if (label != null) label.Text = text;
    }

    private static FadingGroup? GroupOf(SceneObject? parent, string child) =>
        parent?.FindChild(child)?.GetComponent<FadingGroup>();

    private static void SetAlpha(FadingGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }

    /// <summary>
    /// Plays the preview in steps: theme and round fade in, then the hints, then a short hold, the
    /// overlay fades out and the header fades in. Skipped or played, it ends in the same final
    /// state and then greets the player.
    /// </summary>
    public IEnumerator ThemePreviewFunction()
    {
        yield return null;

        var manager = CM;
        Log.Info(string.Format("Current game mode is {0}", manager?.currentGameMode));
        UpdateThemePanels();
        var overlay = themePreviewCanvas?.GetComponent<FadingGroup>();
        var panel = themePreviewCanvas?.FindChild(MainNames.PreviewPanel);
        var roundGroup = GroupOf(panel, MainNames.RoundText);
        var themeGroup = GroupOf(panel, MainNames.ThemeText);
        var hintGroup = GroupOf(panel, MainNames.HintText);
        var header = topPanel?.GetComponent<FadingGroup>();
        var current = 0f;
        var max = 2f;

        // A missing CodeMan counts as a skip, which is why the code inside the played branch may
        // use the manager without a null check.
        var skip = manager == null || manager.debug_skipThemePreview;
        var emitters = themePreviewCanvas?.GetComponents<SoundEmitterComponent>() ?? new List<SoundEmitterComponent>();
        if (!skip && (themePreviewCanvas == null || emitters.Count < 2))
        {
            // Without its overlay and both sounds the preview cannot play; the player still gets the header and the greeting.
            Log.Error(string.Format("The round preview needs its overlay with two sound emitters ({0} found); showing the header at once",
                emitters.Count));
            foreach (var e in emitters) e.Play();
            skip = true;
        }

        if (!skip)
        {
            SetAlpha(overlay, 1f);
            SetAlpha(header, 0f);
            SetAlpha(roundGroup, 0f);
            SetAlpha(themeGroup, 0f);
            SetAlpha(hintGroup, 0f);

            // Round 4 of 3 shows as unknown, and so does a game with random themes. A campaign
            // that has run past its last round is switched to random themes on the shared CodeMan,
            // so later readers see the new mode too.
            if (manager!.currentRound > manager.rounds_bestOf || manager.currentGameMode == CodeMan.GameMode.randomthemes)
            {
                SetLabel(panel, MainNames.RoundText, RoundUnknown);
                if (manager.currentGameMode == CodeMan.GameMode.campaignMode)
                {
                    manager.currentGameMode = CodeMan.GameMode.randomthemes;
                    // Past the campaign's last round: the header must not go on saying "Round 4/3" for a whole round.
                    SetLabel(topPanel, MainNames.RoundText, RoundUnknown);
                }
            }
            else
            {
                SetLabel(panel, MainNames.RoundText, RoundLine(manager));
            }
            yield return null;

            emitters[0].Play();
            current = 0f;
            SetLabel(panel, MainNames.ThemeText, ThemeLine(manager));

            var hurried = false;
            while (current < max)
            {
                current += GameTime.Delta;
                SetAlpha(themeGroup, current / max);
                SetAlpha(roundGroup, current / max);
                // Holding the pointer ends the fade-in early and passes over the hint fade; the
                // hint text itself was already written by UpdateThemePanels, so it can still be
                // shown below.
                if (World.Input.PointerHeld)
                {
                    hurried = true;
                    break;
                }
                yield return null;
            }

            if (!hurried)
            {
                current = 0f;
                max = 0.5f;
                Log.Info(string.Format("The hints for this round are {0} and {1}", FocusName(manager, 0), FocusName(manager, 1)));
                SetLabel(panel, MainNames.HintText, HintLine(manager));
                while (current < max)
                {
                    current += GameTime.Delta;
                    SetAlpha(hintGroup, current / max);
                    if (World.Input.PointerHeld) break;
                    yield return null;
                }
            }

            // Brings the texts to full strength however the fades ended, so a hurried player still
            // gets 0.75 seconds to read the theme and hints.
            SetAlpha(overlay, 1f);
            SetAlpha(header, 0f);
            SetAlpha(roundGroup, 1f);
            SetAlpha(themeGroup, 1f);
            SetAlpha(hintGroup, 1f);
            yield return Wait.Seconds(0.75f);

            current = 0f;
            emitters[1].Play();
            while (current < max)
            {
                current += GameTime.Delta;
                SetAlpha(overlay, 1f - Math.Min(current / max, 1f));
                yield return null;
            }

            current = 0f;
            max = 1.5f;
            do
            {
                current += GameTime.Delta;
                SetAlpha(header, current / 1.5f);
                yield return null;
            } while (current < 1.5f);
        }

        // Reached by the skipped and the played preview alike: overlay gone, header shown. The
        // greeting comes after this, so the robot does not talk over the preview.
        SetAlpha(overlay, 0f);
        SetAlpha(header, 1f);
        SetAlpha(roundGroup, 0f);
        SetAlpha(themeGroup, 0f);
        SetAlpha(hintGroup, 0f);
        GreetAfterPreview();
        yield return null;
    }

    /// <summary>
    /// Only rounds 1 and 2 have a greeting. The skip flag is also set when the tutorial ends, and
    /// since the tutorial closes with the round 2 lines itself, they are not said again while that
    /// flag stays set.
    /// </summary>
    private void GreetAfterPreview()
    {
        var manager = CM;
        if (manager == null || manager.debug_skipTutorial) return;
        if (yapHandle != null && yapArrayHandle != null) return;
        if (manager.currentRound == 1) Tutorial_AssistantInsistsOnHelping();
        else if (manager.currentRound == 2) Tutorial_AssistantRound2();
    }

    /// <summary>The submit: the controls fade, the robot waves, the camera moves to the teleporter, then the runway.</summary>
    public void ChangeScene(string s)
    {
        World.GetService<SoundSystem>()?.SetGlobalParameter(BattleStateParameter, 0f);
        TutorialAnimator()?.Play(MainNames.States.Robot_Tutorial_MyPlanetNeedsMe);
        // The fade and the camera sequence run side by side; the move to the runway waits for the
        // camera animation, not for this fade.
        StartRoutine(HideAllGameplayCanvases(0.3f));
        StartRoutine(AnimationSequence_QivaraTeleportsOut(s));
    }

    public IEnumerator HideAllGameplayCanvases(float duration)
    {
        // Input is switched off before the first frame of the fade, so no control can be pressed
        // again on the way out.
        var current = 0f;
        foreach (var g in gameplayCanvases)
            if (g != null) g.Interactable = false;
        var first = gameplayCanvases.Length > 0 ? gameplayCanvases[0] : null;
        while (current < duration)
        {
            current += GameTime.Delta;
            SetAlpha(first, 1f - Math.Min(current / duration, 1f));
            yield return null;
        }
        yield return null;
    }

    public IEnumerator AnimationSequence_QivaraTeleportsOut(string s)
    {
        var anim = World.Find(MainNames.CameraAnimationParent)?.GetComponent<Animator>();
        anim?.Play(MainNames.States.Anim_SwitchToTeleporter);
        // Gives the animator a frame to enter the state just requested; the wait below tests the
        // current state and could otherwise see the old one and end at once.
        yield return null;
        if (anim != null)
        {
            var info = anim.GetCurrentStateInfo(0);
            Log.Info(info.Name + " " + info.NormalizedTime);
        }
        yield return AnimationWait.WaitWhileInState(anim, MainNames.States.Anim_SwitchToTeleporter);
        FindObjectOfType<CodeMan>()?.TransitionToStage2(s);
        yield return null;
    }

    // ---- the robot and the heroine speaking ----

    public void Button_DisplayAssistance()
    {
        // In round 1, until the tutorial is done or skipped, the first press starts it and further
        // presses hurry the robot's current line. In other cases a press replaces the line being
        // said with a random hint about the judges.
        var manager = CM;
        if (manager != null && manager.currentRound == 1 && !manager.debug_skipTutorial)
        {
            if (tutorialHandle == null) Tutorial_Do();
            else robot_Skip = true;
            return;
        }

        var v = manager?.JudgeInfluencedBy ?? JudgeInfluence.None;
        var candidates = HintSentences(v);
        var sentence = candidates[GameRandom.Shared.Range(0, candidates.Length)];
        StopRoutine(yapHandle);
        yapHandle = StartRoutine(Assistant_Yappin(sentence, 5f));
    }

    /// <summary>
    /// Returns at least one sentence for any influence, so the caller has something to choose from;
    /// an influence that is neither a colour nor a tag gives the single error text.
    /// </summary>
    public static string[] HintSentences(JudgeInfluence v)
    {
        var x = v.ToString();
        if (v.IsColour)
            return new[]
            {
                "My sensors indicate that one of the judges enjoys the colour <color=black><i>" + x + "</i></color>",
                "Utilising the colour <color=black><i>" + x + "</i></color> will optimise your outcome!",
                "According to data, the judges preference the colour <color=black><i>" + x + "</i></color>",
                "Wearing <color=black><i>" + x + "</i></color> may sway favour with the judges",
                "What about <color=black><i>" + x + "</i></color>? Trust me, I'm a robot",
            };
        if (v.IsTag)
            return new[]
            {
                "My sensors indicate that one of the judges enjoys <color=black><i>" + x + "</i></color> style",
                "Utilising <color=black><i>" + x + "</i></color> clothes will optimise your outcome!",
                "According to data, the judges preference <color=black><i>" + x + "</i></color> clothes",
                "Wearing <color=black><i>" + x + "</i></color> may sway favour with the judges",
                "What about <color=black><i>" + x + "</i></color> clothes? Trust me, I'm a robot",
            };
        return new[] { "Error!" };
    }

    /// <summary>The robot says one line: the bubble shows it whole, a voice sound per word, then it closes.</summary>
    public IEnumerator Assistant_Yappin(string s, float delayToClose) => SayRobotLine(s, delayToClose, null);

    /// <summary>The robot says the lines one after the other; the list ends when its line is cut off from outside.</summary>
    public IEnumerator Assistant_Yappin(string[] s, float delayBetweenYaps)
    {
        foreach (var line in s)
        {
            robot_Skip = false;
            StopRoutine(yapHandle);
            // Shared by the list and its line: the line marks it finished, and the list reads the
            // mark after waiting, because the wait alone does not tell a completed line from a
            // stopped one.
            var said = new RobotLine();
            said.Routine = StartRoutine(SayRobotLine(line, delayBetweenYaps, said));
            yapHandle = said.Routine;
            currentRobotLine = said.Routine;
            yield return said.Routine;
            // A line stopped by a hint, the tutorial or a skip takes the rest of its list with it.
            if (!said.Finished) yield break;
        }
    }

    private sealed class RobotLine
    {
        public Routine? Routine;
        /// <summary>
        /// True when the line reached its end, even if robot_Skip hurried it, so the list goes on
        /// to the next line. A routine stopped from outside never sets it.
        /// </summary>
        public bool Finished;
    }

    // The line a list is saying, also when the list's own handle has taken its place (the tutorial keeps it there).
    private Routine? currentRobotLine;

    /// <summary>
    /// Shows the text at once and then spends 0.15 seconds per word on voice and body animation,
    /// taken from the closing delay. A 10-word line with a delay of 6 talks for 1.5 seconds and
    /// stays for another 4.5, so the delay covers the whole line.
    /// </summary>
    private IEnumerator SayRobotLine(string s, float delayToClose, RobotLine? run)
    {
        var bubble = robotSpeakeyBit;
        var marker = World.Find(MainNames.AlphaAssistant);
        var camera = Camera.GetMain(World);
        if (marker != null && camera != null && bubble?.GetComponent<RectTransform>() is { } rect)
        {
            var p = camera.WorldToScreenPoint(marker.Position);
            rect.ScreenPosition = new Vector2(p.X, p.Y);
        }

        var bubbleAnim = bubble?.GetComponent<Animator>();
        bubbleAnim?.Play(MainNames.States.SpeakeyBoxRobot);
        // A close trigger left over from an earlier line would shut the new bubble straight away.
        bubbleAnim?.ResetTrigger(MainNames.Triggers.tr_close);
        var label = bubble?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = s;

        var body = World.Find(MainNames.robotbutton)?.GetComponent<Animator>();
        body?.ResetTrigger(MainNames.Triggers.tr_stopYappin);
        body?.Play(MainNames.States.RobotYap);

        var voice = bubble?.GetComponent<SoundEmitterComponent>();
        var words = s.Split(' ');
        foreach (var _ in words)
        {
            delayToClose -= 0.15f;
            voice?.Play();
            yield return StartRoutine(Robot_WaitTimeOrForTap(0.15f));
            if (robot_Skip) break;
        }

        body?.SetTrigger(MainNames.Triggers.tr_stopYappin);
        // A line with enough words uses up its delay while talking, for example 40 or more at 6
        // seconds, and then closes without a further wait.
        if (delayToClose > 0f && !robot_Skip)
            yield return StartRoutine(Robot_WaitTimeOrForTap(delayToClose));

        bubbleAnim?.SetTrigger(MainNames.Triggers.tr_close);
        if (run != null) run.Finished = true;
        // Clearing the handle matters to tutorial lists, which keep their own routine in it: the
        // list stops whatever is there before its next line, and would stop itself if this were
        // left set.
        yapHandle = null;
        yield return null;
    }

    public IEnumerator Robot_WaitTimeOrForTap(float time)
    {
        var start = World.Clock.Time;
        while (true)
        {
            // Looks only at the clock and robot_Skip, not at the pointer. The tiny tolerance keeps
            // floating-point rounding from adding another frame when the time is just reached.
            if (World.Clock.Time + 1e-6 >= start + time || robot_Skip) yield break;
            yield return null;
        }
    }

    /// <summary>The heroine says a line: the whole line at once, a chatter sound per word, each word held by its length.</summary>
    public IEnumerator Speak_Qivara(string s)
    {
        var words = s.Split(' ');
        ui_speechBubble?.GetComponent<Animator>()?.Play(MainNames.States.SpeakeyBoxAction);
        var label = ui_speechBubble?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = s;

        foreach (var word in words)
        {
            var d = WordPause(word);
            chatterEmitter?.Play();
            yield return Wait.Seconds(d);
        }
        // Only a remark that ran to its end clears the handle; one that is replaced is stopped by
        // the caller, which then stores the new routine.
        quipHandle = null;
        yield return null;
    }

    /// <summary>How long the heroine dwells on a word: by its length, longer at the end of a phrase.</summary>
    public static float WordPause(string word)
    {
        // Takes 0.05 seconds per letter, held between 0.15 and 1. "Hey!" gives 0.2 plus 0.3 for
        // the exclamation mark, so 0.5, and an empty word from a double space still takes 0.15.
        var d = Math.Clamp(0.05f * word.Length, 0.15f, 1.0f);
        if (word.AsSpan().IndexOfAny("!.?:") >= 0) d += 0.3f;
        if (word.AsSpan().IndexOfAny(",;") >= 0) d += 0.1f;
        return d;
    }

    // ---- the tutorial ----

    private Animator? TutorialAnimator()
    {
        // The tutorial states live on the animator of the topmost object above the robot button,
        // so it climbs the parents to find it; moving the button under another root changes which
        // animator is used.
        if (robotButton == null) return null;
        var top = robotButton.Owner;
        while (top.Parent != null) top = top.Parent;
        return top.GetComponent<Animator>();
    }

    /// <summary>
    /// The caller chooses the handle: greetings use yapArrayHandle, tutorial lists yapHandle. The
    /// list stored there is stopped first, so two lists on one handle do not talk at the same time.
    /// </summary>
    private void RobotList(ref Routine? handle, string[] lines, float delay)
    {
        StopRoutine(handle);
        handle = StartRoutine(Assistant_Yappin(lines, delay));
    }

    public void Tutorial_AssistantInsistsOnHelping()
    {
        RobotList(ref yapArrayHandle, new[]
        {
            "<i>*Beep Booop*</i><br>Hello <color=#D953DC>Qivara!</color> I am <color=#527893>Robbi</color>, your ship's assistant.",
            "If you need help with the mechanics of fashion,<br><color=black>press me for assistance",
        }, 6f);
    }

    public void Tutorial_AssistantRound2()
    {
        RobotList(ref yapArrayHandle, new[]
        {
            "By the way, <color=#527893>I</color> have a secondary function as a supercomputer...",
            "...I can give you an advantage against <color=#6ab934>Una</color> by using the <i>INTERPLANETARYNET</i>!",
            "In other words, I can give ONE (1) hint about what clothes work best for a given round!",
            "So press me whenever you need a hint!",
        }, 6f);
    }

    public void Tutorial_Do()
    {
        Log.Info("Tutorial Activated!");
        var bubbleAnim = robotSpeakeyBit?.GetComponent<Animator>();
        // Clears away a bubble still open from a greeting before the introduction plays; one
        // already in its Null state needs no fade.
        if (bubbleAnim != null && !bubbleAnim.GetCurrentStateInfo(0).IsName(MainNames.States.Null))
            bubbleAnim.Play(MainNames.States.UIFadeOut);
        // Storing the handle is what turns later presses of the robot button into skips instead of
        // starting a second tutorial.
        tutorialHandle = StartRoutine(TutorialRoutine());
        skipTutorialButton?.SetActive(true);
    }

    /// <summary>
    /// Plays one of the robot's tutorial states to its end; once it is <paramref name="quipAt"/> of the way through,
    /// Qivara answers with <paramref name="quip"/> (once).
    /// </summary>
    private IEnumerator PlayWithQuip(Animator? anim, string state, float quipAt, string quip)
    {
        anim?.Play(state);
        // The state requested above needs a frame to become current, or the loop's first test
        // could fail and the answer would be lost.
        yield return null;

        var quipped = false;
        while (AnimationWait.IsPlaying(anim, state))
        {
            // Normalized time runs from 0 to 1 over one pass of the state, so 0.75 means three
            // quarters through. The flag keeps her from starting the answer again on each later
            // frame.
            if (!quipped && anim!.GetCurrentStateInfo(0).NormalizedTime > quipAt)
            {
                StopRoutine(quipHandle);
                quipHandle = StartRoutine(Speak_Qivara(quip));
                quipped = true;
            }
            yield return null;
        }
    }

    public IEnumerator TutorialRoutine()
    {
        // Alternates animation states with lists of lines, waiting for each before the next, so
        // the robot is in place for what it explains. The order follows the screen: introduction,
        // theme, wardrobe, submit.
        var anim = TutorialAnimator();
        yield return PlayWithQuip(anim, MainNames.States.Robot_Introduction, 0.75f, "Hey!");

        var manager = CM;
        var theme = manager?.thisRoundsTheme ?? CodeMan.CompetitionThemes.error;
        // The best top comes from the scoring data of this round's theme, so the advice matches
        // what is scored. If the asset, the top or its name is missing, a general phrase fills the
        // sentences.
        var iss = World.Resources.Load<ItemScoringScriptable>(ItemScoringScriptable.AssetPathFor(QivaraScript.Model.qivara, theme));
        var bestTop = iss?.bestTop?.clothingName;
        if (bestTop == null)
        {
            Log.Error(string.Format("The theme {0} has no best top to point the player to; the tutorial names none", theme));
            bestTop = BestTopFallback;
        }
        var first = manager != null ? FocusName(manager, 0) : "?";
        var second = manager != null ? FocusName(manager, 1) : "?";

        yield return TutorialList(new[]
        {
            "<i>*Beep*</i> You have selected \r\n<size=55%><color=black><b>SIMPLE TO UNDERSTAND TUTORIAL</color>.</size></b><br>wonderful!",
            "<color=#D953DC>Qivara</color> is in a dress up competition against an alien named <color=#6ab934>Una</color>.<br>It is your job to dress <color=#D953DC>Qivara</color> up!",
        }, 6f);

        yield return PlayWithQuip(anim, MainNames.States.Robot_Tutorial_IntroToTheme, 0.5f, "Thats better");

        yield return TutorialList(new[]
        {
            string.Format("Each round has a theme, seen in the top-left.<br>This round's theme is <color=black><i>{0}.</color>", theme),
            "Below the theme is a description of what clothes best fit that theme...",
            string.Format("...In this case, the judges want to see clothes that are <size=120%><color=black><i>{0}</i></color></size> and <size=120%><color=black><i>{1}</i></color></size>", first, second),
            string.Format("<color=#D953DC>Qivara's</color> top, <size=120%><color=black><i>{0}</i></color></size> is both {1} and {2}, making it a good choice!", bestTop, first, second),
        }, 7f);

        anim?.Play(MainNames.States.Robot_Tutorial_ThemeToDressup);
        yield return null;
        yield return AnimationWait.WaitWhileInState(anim, MainNames.States.Robot_Tutorial_ThemeToDressup);
        yield return null;

        yield return TutorialList(new[]
        {
            "This is where the clothes are kept: the wardrobe",
            "The tabs on the side of the wardrobe are clothing categories",
            "You can then select clothing items for <color=#D953DC>Qivara</color> to wear.<br>Just dont forget your pants <i>(again!)",
            "You can use the arrows at the bottom of the wardrobe to see more clothing items",
            "You will unlock new items at the start of each round, so keep an eye out for them!",
            "Also keep an eye out for matching items.<br>They may give you a bonus with the judges!",
        }, 7f);

        anim?.Play(MainNames.States.Robot_Tutorial_DressupToStart);
        yield return null;
        yield return AnimationWait.WaitWhileInState(anim, MainNames.States.Robot_Tutorial_DressupToStart);
        // From here only the closing lines remain, so the skip button goes; the robot button can
        // still hurry each of them.
        skipTutorialButton?.SetActive(false);
        yield return null;

        yield return TutorialList(new[]
        {
            "Once you're done dressing up, press the 'SUBMIT' button to face off against <color=#6ab934>Una</color>!",
            "Once again, I recommend starting with the top, <size=120%><color=black><i>" + bestTop + "</i></color></size>.",
            "Best of luck!",
            "I love you :)",
        }, 5f);

        // Set before the handle is cleared: with no handle and the flag still false, the next
        // press in round 1 would start the tutorial over instead of giving a hint.
        if (manager != null) manager.debug_skipTutorial = true;
        yield return Wait.Seconds(1f);
        tutorialHandle = null;
        Tutorial_AssistantRound2();
    }

    /// <summary>A robot list kept on the line handle, waited on to its end.</summary>
    private Routine TutorialList(string[] lines, float delay)
    {
        RobotList(ref yapHandle, lines, delay);
        // RobotList stores the list's routine after starting it, so at this moment the handle
        // holds the list. It must be read here at once, because the lines replace and clear the
        // handle as they go.
        return yapHandle!;
    }

    /// <summary>
    /// Ends the tutorial from any point: marks it done so the robot button gives hints, resets the
    /// animation, stops the speech and then the tutorial itself, and lets the robot say its round 2
    /// lines shortly after.
    /// </summary>
    public void Button_ForceEndTutorial()
    {
        var manager = CM;
        if (manager != null) manager.debug_skipTutorial = true;
        skipTutorialButton?.SetActive(false);
        TutorialAnimator()?.Play(MainNames.States.Null);
        // A greeting may still be in progress on this handle when the tutorial is cut off, so it
        // is stopped along with the tutorial's own list.
        StopRoutine(yapArrayHandle);
        StopRoutine(yapHandle);
        // The list's own handle stands where its line's was, so the line in progress is stopped by name too.
        StopRoutine(currentRobotLine);
        StopRoutine(tutorialHandle);
        tutorialHandle = null;
        // Called by name after 0.3 seconds, so the method has to stay callable without arguments.
        Invoke(nameof(Tutorial_AssistantRound2), 0.3f);
    }
}
