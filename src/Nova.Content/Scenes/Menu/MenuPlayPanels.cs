/*
 * Builds the five front-end panels that lead from the menu into a level, as plain object trees
 * made in code. Each Build method adds a screen under the canvas, places its children in fixed
 * coordinates relative to their parent, and returns the panel; MenuScene hides all five once they
 * are built. Buttons carry the name of a MenuButtonHandler method to call, so the flow between
 * panels lives in the handler and not here. Texts, bars and images that change later are handed
 * out as they are made: the hangar's to fields of the handler, the mode totals and the loading bar
 * to a component on their own panel. The class keeps no state, so the order of calls matters only
 * for drawing, where what is added later lies on top.
 */
using System.Globalization;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;

namespace Nova.Content.Scenes.Menu;

/// <summary>
/// The way into play: the mode choice with both score totals, the five planets (each in its hue, with its
/// lock picture), the hangar with its window onto the turning ship, the not-enough-coins notice and the
/// loading screen.
/// </summary>
internal static class MenuPlayPanels
{
    /// <summary>
    /// Object names that other code can find these nodes by. Each planet button has its own child
    /// called LockBg, so that name is unique only within one button and a search for it has to
    /// start there.
    /// </summary>
    public const string PlanetSelectBg = "PlanetSelectBg";
    public const string LockBg = "LockBg";

    private const float Width = MenuPanels.Width;
    /// <summary>
    /// The column shared with the other menu panels. Cards that should stand out use X - 20 and W +
    /// 40, which widens them by 20 on both sides and keeps them centred on the column.
    /// </summary>
    private const float X = MenuPanels.ColumnX;
    private const float W = MenuPanels.ColumnWidth;

    /// <summary>
    /// Builds the mode choice. ModeCard returns the total's label of each card, and those two
    /// labels are all that SelectModeScore is given, so swapping the calls' targets would show each
    /// total on the wrong card. The cards are 320 high at 300 and 660, which leaves a gap of 40
    /// between them.
    /// </summary>
    public static GameObject BuildMode(GameObject canvas, MenuButtonHandler handler)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.SelectMode, MenuPanels.Shade);
        MenuPanels.Title(panel, "mode.title", 120f);
        var score = panel.AddComponent<SelectModeScore>();
        score.campScore = ModeCard(panel, "Campaign", "mode.campaign", "mode.campaign.line", 300f, Palette.Teal, handler, nameof(MenuButtonHandler.SelectModeCampaigntBtn));
        score.endlessScore = ModeCard(panel, "Endless", "mode.endless", "mode.endless.line", 660f, Palette.Violet, handler, nameof(MenuButtonHandler.SelectModeEndLessBtn));
        MenuPanels.Back(panel, new UiRect(X, 1080f, W, UiLayout.ButtonHeight), handler);
        return panel;
    }

    /// <summary>The planet choice: the buttons under "PlanetSelectBg" start shut, each with its lock picture, until the unlocks open them.</summary>
    public static GameObject BuildPlanets(GameObject canvas, MenuButtonHandler handler)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.SelectPlanet, MenuPanels.Shade);
        MenuPanels.Title(panel, "planet.title", 60f);
        // Five rows with a pitch of 168: a button of 148 and a gap of 20. The last one starts at 4
        // * 168 = 672 inside the holder and ends at 820, which is 1020 on the panel, above the
        // back button at 1080.
        var holder = UiLayout.AddNode(panel, PlanetSelectBg, new UiRect(X, 200f, W, 5f * 168f));
        // The position in this list decides which planet an operation belongs to: entry 0 is wired
        // to the button "Planet1", entry 4 to "Planet5". Keep the order in step with the planets,
        // or a button would show one planet and call the operation of another.
        string[] operations =
        [
            nameof(MenuButtonHandler.SelectPlant1Btn), nameof(MenuButtonHandler.SelectPlant2Btn), nameof(MenuButtonHandler.SelectPlant3Btn),
            nameof(MenuButtonHandler.SelectPlant4Btn), nameof(MenuButtonHandler.SelectPlant5Btn),
        ];
        for (var i = 0; i < operations.Length; i++)
        {
            // The lookup can give null, and the "!" only silences the compiler: there must be a
            // theme for FirstPlanet and for the four numbers after it.
            var theme = PlanetTheme.For(PlanetTheme.FirstPlanet + i)!;
            PlanetButton(holder, i, theme, new UiRect(0f, i * 168f, W, 148f), handler, operations[i]);
        }

        // Added once the holder has its five buttons, so the component finds them in place
        // whenever it runs.
        holder.AddComponent<UnlockPlanets>();
        MenuPanels.Back(panel, new UiRect(X, 1080f, W, UiLayout.ButtonHeight), handler);
        return panel;
    }

    /// <summary>
    /// Builds the hangar showing ship 0 and stores each part that varies with the ship in the
    /// handler. The icons must hold at least one sprite, in the order of ShipModels.All, as
    /// ShipTemplates in MenuScene makes them. The screen's colour is clear because a shade would
    /// lie over the ship seen through the window.
    /// </summary>
    public static GameObject BuildHangar(GameObject canvas, MenuButtonHandler handler, IReadOnlyList<Sprite> icons)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.SelectSpaceShip, RgbaColor.Clear);
        // Both lists are read at the same index, since a ship's name and cannons come from its
        // model while its bars and price come from PlayShips. The two must keep the same order.
        var first = PlayShips.Ships[0];
        var firstLayout = ShipModels.All[0];

        // Top strip: the title and the coin total.
        UiLayout.AddPanel(panel, "TopBar", new UiRect(0f, 0f, Width, 140f));
        MenuText.Label(panel, "Title", "hangar.title", new UiRect(40f, 30f, 360f, 90f), UiLayout.TitleSize, Palette.TextBright, TextAnchor.MiddleLeft).Bold = true;
        UiLayout.AddImage(panel, "CoinIcon", new UiRect(470f, 52f, 44f, 44f), Palette.Gold, UiLayout.Round).RaycastTarget = false;
        handler.totalCoinsText = UiLayout.AddLabel(panel, "Coins", new UiRect(524f, 40f, 160f, 70f), "0", UiLayout.NumberSize + 8, Palette.Gold, TextAnchor.MiddleRight);

        // The window onto the turntable: an edge only, so the ship drawn by the hangar camera shows through.
        var window = MenuBackdrop.PreviewWindow;
        var frame = UiLayout.AddNode(panel, "Window", window);
        UiLayout.AddEdge(frame, 3f, Palette.PanelEdge);
        // Centres the arrows on the window: its middle less half of their height of 140. With a
        // window at Y 160 and 400 high, this gives 160 + 200 - 70 = 290.
        var arrowTop = window.Y + (window.Height * 0.5f) - 70f;
        Arrow(panel, "Prev", "<", new UiRect(8f, arrowTop, 96f, 140f), Key.Left, handler, nameof(MenuButtonHandler.ChangePrevStarship));
        Arrow(panel, "Next", ">", new UiRect(Width - 104f, arrowTop, 96f, 140f), Key.Right, handler, nameof(MenuButtonHandler.ChangeNextStarship));

        // The ship's card: icon and name, cannons, the three bars, the price.
        var card = UiLayout.AddPanel(panel, "Card", new UiRect(40f, 610f, Width - 80f, 430f)).GameObject;
        // Children of the card are placed from the card's corner, not the panel's, so their
        // right-hand positions are worked out from this width.
        var cardWidth = Width - 80f;
        handler.StarshipIcon = UiLayout.AddImage(card, "Icon", new UiRect(30f, 26f, 56f, 56f), Palette.Cyan, icons[0]);
        handler.StarshipIcon.PreserveAspect = true;
        handler.StarshipIcon.RaycastTarget = false;
        handler.modelText = UiLayout.AddLabel(card, "Model", new UiRect(104f, 20f, 320f, 70f), firstLayout.Name, UiLayout.ButtonTextSize + 8, Palette.TextBright);
        handler.modelText.Bold = true;
        MenuText.Label(card, "CannonsLabel", "hangar.cannons", new UiRect(cardWidth - 300f, 26f, 200f, 56f), UiLayout.SmallSize + 4, Palette.TextDim, TextAnchor.MiddleRight);
        handler.noOfCannonsText = UiLayout.AddLabel(card, "Cannons", new UiRect(cardWidth - 90f, 20f, 60f, 70f), Number(firstLayout.Cannons.Length), UiLayout.NumberSize + 8, Palette.Cyan, TextAnchor.MiddleRight);
        handler.speedLevel = StatBar(card, "Speed", "hangar.speed", 110f, first.SpeedBar, Palette.Cyan);
        handler.magnetLevel = StatBar(card, "Magnet", "hangar.magnet", 180f, first.MagnetPower, Palette.Gold);
        handler.healthLevel = StatBar(card, "Health", "hangar.health", 250f, first.HealthBar, Palette.Green);
        MenuText.Label(card, "PriceLabel", "hangar.price", new UiRect(30f, 336f, 200f, 64f), UiLayout.NumberSize, Palette.TextDim, TextAnchor.MiddleLeft);
        UiLayout.AddImage(card, "PriceCoin", new UiRect(cardWidth - 250f, 348f, 40f, 40f), Palette.Gold, UiLayout.Round).RaycastTarget = false;
        handler.price = UiLayout.AddLabel(card, "Price", new UiRect(cardWidth - 200f, 336f, 170f, 64f), Number(first.Price), UiLayout.NumberSize + 8, Palette.Gold, TextAnchor.MiddleRight);

        // The action: the start button for a ship that flies, the lock with its buy button for one that must be bought.
        var action = new UiRect(X, 1060f, W, UiLayout.ButtonHeight);
        // The start button and the lock below share the same strip of the panel. The lock is added
        // later and so covers the button when it is active.
        handler.startBtn = MenuText.Button(panel, "Start", "hangar.start", action, Palette.Teal, handler, nameof(MenuButtonHandler.StarGame));
        handler.Lock = UiLayout.AddImage(panel, "Lock", new UiRect(40f, 1050f, Width - 80f, 116f), Palette.Well, UiLayout.Rounded);
        var lockGo = handler.Lock.GameObject;
        UiLayout.AddImage(lockGo, "Padlock", new UiRect(24f, 30f, 56f, 56f), Palette.TextDim, new Sprite("Padlock", SpriteShape.Ring) { Thickness = 9f }).RaycastTarget = false;
        MenuText.Label(lockGo, "Locked", "hangar.locked", new UiRect(96f, 23f, 200f, 70f), UiLayout.NumberSize, Palette.TextDim, TextAnchor.MiddleLeft);
        // Ends 20 short of the lock's right edge (330 - 310). MenuSparkles.CoinBurstArea holds
        // this button's middle as fixed panel coordinates, so moving the button means changing
        // that area too.
        MenuText.Button(lockGo, "Buy", "hangar.buy", new UiRect(Width - 80f - 330f, 10f, 310f, UiLayout.ButtonHeight), Palette.Gold, handler, nameof(MenuButtonHandler.BuyShip));
        // Hides the padlock, the label and the buy button together, as they are its children. The
        // panel thus starts with the launch button uncovered, to match ship 0 on the card.
        lockGo.SetActive(false);
        // Comes after the lock so that the coins draw over it.
        handler.CoinBurst = MenuSparkles.AddCoinBurst(panel);

        MenuPanels.Back(panel, new UiRect(X, 1180f, W, 90f), handler);
        return panel;
    }

    /// <summary>The notice over the hangar after a purchase that the coins do not cover.</summary>
    public static GameObject BuildNotEnough(GameObject canvas)
    {
        // A clear screen leaves the hangar visible around the box. MenuScene builds this panel
        // after the hangar, which puts the notice on top.
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.NotEnoughCoins, RgbaColor.Clear);
        var box = UiLayout.AddPanel(panel, "Box", new UiRect(X - 20f, 760f, W + 40f, 230f)).GameObject;
        UiLayout.AddImage(box, "Coin", new UiRect(40f, 50f, 64f, 64f), Palette.Gold, UiLayout.Round).RaycastTarget = false;
        MenuText.Label(box, "Text", "hangar.notenough", new UiRect(120f, 40f, W - 100f, 80f), UiLayout.ButtonTextSize, Palette.Gold, TextAnchor.MiddleLeft).Bold = true;
        MenuText.Label(box, "Line", "hangar.notenough.line", new UiRect(40f, 140f, W - 40f, 60f), UiLayout.SmallSize + 2, Palette.TextDim, TextAnchor.MiddleLeft);
        panel.AddComponent<NotEnoughScript>();
        return panel;
    }

    /// <summary>
    /// Builds the loading screen at zero: an empty bar and "0 %", both passed to the Loading
    /// component on the same panel, which holds them from then on.
    /// </summary>
    public static GameObject BuildLoading(GameObject canvas)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.LoadingScreen, Palette.SpaceDeep.WithAlpha(0.92f));
        MenuPanels.Title(panel, "loading.title", 420f);
        UiLayout.AddImage(panel, "Accent", new UiRect((Width - 220f) * 0.5f, 540f, 220f, 6f), MenuPanels.Accent, UiLayout.RoundedSmall).RaycastTarget = false;
        var loading = panel.AddComponent<Loading>();
        loading.loadingBar = UiLayout.AddBar(panel, "Bar", new UiRect(X, 640f, W, 40f), 0f, Palette.Well, MenuPanels.Accent);
        loading.loadingText = UiLayout.AddLabel(panel, "Percent", new UiRect(0f, 700f, Width, 80f), "0 %", UiLayout.TitleSize, Palette.TextBright, TextAnchor.MiddleCenter);
        MenuText.Label(panel, "Tip", "loading.tip", new UiRect(40f, 1100f, Width - 80f, 60f), UiLayout.SmallSize, Palette.TextDim);
        return panel;
    }

    /// <summary>
    /// Used for object names such as "Planet1" as well as for figures on screen, so the result must
    /// not depend on the machine's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A wide card: the mode's name and line at the left, the stored total at the right; the whole card is the button.
    private static Text ModeCard(GameObject panel, string name, string key, string lineKey, float top, RgbaColor hue, MenuButtonHandler handler, string operation)
    {
        var card = UiLayout.AddButton(panel, name, new UiRect(X - 20f, top, W + 40f, 320f), string.Empty, PlayArt.Darker(hue, 0.55f), handler, operation).GameObject;
        // AddButton makes a child called "Label" for its caption. The card brings its own texts,
        // so the empty caption is switched off; if that child had another name, Find would give
        // null and this line would throw.
        card.Transform.Find("Label")!.GameObject.SetActive(false);
        // Decoration takes no pointer hits, which leaves them to the button beneath.
        UiLayout.AddImage(card, "Planet", new UiRect(30f, 40f, 120f, 120f), hue, UiLayout.Round).RaycastTarget = false;
        MenuText.Label(card, "Name", key, new UiRect(180f, 40f, W - 160f, 70f), UiLayout.ButtonTextSize + 8, Palette.TextBright, TextAnchor.MiddleLeft).Bold = true;
        MenuText.Label(card, "Line", lineKey, new UiRect(180f, 110f, W - 160f, 50f), UiLayout.SmallSize + 2, Palette.TextDim, TextAnchor.MiddleLeft);
        MenuText.Label(card, "TotalLabel", "mode.total", new UiRect(30f, 220f, 260f, 60f), UiLayout.SmallSize + 4, Palette.TextDim, TextAnchor.MiddleLeft);
        return UiLayout.AddLabel(card, "Total", new UiRect(W - 260f, 210f, 270f, 80f), "0", UiLayout.TitleSize, Palette.TextBright, TextAnchor.MiddleRight);
    }

    // A planet: its disc in the planet's hue, its number and name; shut, with the lock picture over it, until opened.
    private static void PlanetButton(GameObject holder, int index, PlanetTheme theme, UiRect rect, MenuButtonHandler handler, string operation)
    {
        // The index counts from 0 while names, numbers and text keys count from 1: index 0 gives
        // "Planet1", the figure 1 and the key "planet.1".
        var button = UiLayout.AddButton(holder, "Planet" + Number(index + 1), rect, string.Empty, PlayArt.Darker(theme.Hue, 0.6f), handler, operation);
        var go = button.GameObject;
        go.Transform.Find("Label")!.GameObject.SetActive(false);
        UiLayout.AddImage(go, "Glow", new UiRect(18f, 14f, 120f, 120f), theme.Glow.WithAlpha(0.35f), UiLayout.Round).RaycastTarget = false;
        UiLayout.AddImage(go, "Disc", new UiRect(28f, 24f, 100f, 100f), theme.Hue, UiLayout.Round).RaycastTarget = false;
        UiLayout.AddLabel(go, "Number", new UiRect(160f, 16f, 80f, 50f), Number(index + 1), UiLayout.SmallSize + 4, theme.Glow).Bold = true;
        // The padlock sits in the top corner, on the number's row, so the name has the card's width.
        MenuText.Label(go, "Name", MenuTexts.PlanetKey(index + 1), new UiRect(160f, 48f, rect.Width - 190f, 62f), UiLayout.ButtonTextSize + 4, Palette.TextBright, TextAnchor.MiddleLeft).Bold = true;
        // Shut is expressed twice, by this flag and by the lock picture. Nothing here ties them
        // together, so opening a planet takes a change to both.
        button.Interactable = false;

        // Added after the disc and the texts and as large as the button, so its half-transparent
        // black dims them all. The padlock and the hint are its children and vanish with it.
        var lockPicture = UiLayout.AddImage(go, LockBg, new UiRect(0f, 0f, rect.Width, rect.Height), RgbaColor.Black.WithAlpha(0.6f), UiLayout.Rounded);
        lockPicture.RaycastTarget = false;
        var lockGo = lockPicture.GameObject;
        UiLayout.AddImage(lockGo, "Padlock", new UiRect(rect.Width - 70f, 14f, 44f, 44f), Palette.TextDim, new Sprite("PlanetPadlock", SpriteShape.Ring) { Thickness = 8f }).RaycastTarget = false;
        MenuText.Label(lockGo, "Hint", "planet.locked", new UiRect(160f, 112f, rect.Width - 190f, 32f), UiLayout.SmallSize - 2, Palette.TextDim, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Adds a caption and a bar on one row and returns the bar's image for the handler to keep. The
    /// bar is 32 high beside a caption of 56, hence the offset of (56 - 32) / 2 = 12, and it ends
    /// 30 short of the card's right edge.
    /// </summary>
    private static Image StatBar(GameObject card, string name, string key, float top, float amount, RgbaColor color)
    {
        MenuText.Label(card, name + "Label", key, new UiRect(30f, top, 200f, 56f), UiLayout.SmallSize + 4, Palette.TextDim, TextAnchor.MiddleLeft);
        return UiLayout.AddBar(card, name, new UiRect(240f, top + 12f, MenuPanels.Width - 80f - 270f, 32f), amount, Palette.Well, color);
    }

    // The carousel arrows: a large glyph (no words to translate), and the key that works them.
    private static void Arrow(GameObject panel, string name, string glyph, UiRect rect, Key key, MenuButtonHandler handler, string operation)
    {
        var button = UiLayout.AddButton(panel, name, rect, glyph, Palette.SpaceHaze, handler, operation);
        // The search includes inactive objects, so the label is found whether or not it is active
        // at this point.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = UiLayout.TitleSize;
        label.Bold = true;
        button.GameObject.AddComponent<KeyButton>().Key = key;
    }
}
