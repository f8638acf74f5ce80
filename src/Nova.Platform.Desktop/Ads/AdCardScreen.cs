using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Rendering;
using Nova.Engine.Platform;
using Nova.Engine.UI;

namespace Nova.Platform.Desktop.Ads;

/// <summary>
/// Shows full-screen ad cards on a canvas above every game canvas that survives scene loads. A shade over
/// the whole screen catches the pointer, so while a card is up only its close button can be pressed, and the
/// game reads no pointer, key or gamepad at all; its clock is held, as on a phone where the ad covers the
/// paused game. Once the close button shows, Escape, Enter, Space or the gamepad's Start (its A and B arrive
/// as Enter and Escape) close the card as a click on it does.
/// Times are screen time (unscaled).
/// </summary>
internal sealed class AdCardScreen : Behaviour
{
    public const string ObjectName = "AdScreen";

    /// <summary>Above every game canvas.</summary>
    public const int CanvasSortOrder = 32000;

    private static readonly Sprite CardShape = new("AdCard", SpriteShape.RoundedRectangle) { CornerRadius = 24f };
    private static readonly Sprite RoundShape = new("AdRound", SpriteShape.Circle);
    private static readonly RgbaColor CardColor = new(0.07f, 0.09f, 0.16f);
    private static readonly RgbaColor DimText = new(0.75f, 0.8f, 0.9f);

    private AdCard? _card;
    private float _elapsed;
    private bool _justShown;
    private int _shownCount = -1;
    private Image? _accent;
    private Image? _art;
    private Text? _badge;
    private Text? _title;
    private Text? _line;
    private Text? _countdown;
    private GameObject? _close;

    public AdCard? Card => _card;

    public GameObject? CloseButton => _close;

    /// <summary>Builds the screen, switched off until a card is shown.</summary>
    public static AdCardScreen Create(World world)
    {
        var root = world.CreateObject(ObjectName);
        root.SetActive(false);
        world.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var screen = root.AddComponent<AdCardScreen>();

        var shade = Child(root, "Shade");
        shade.GetComponent<RectTransform>()!.Stretch();
        shade.AddComponent<Image>().Color = new RgbaColor(0f, 0f, 0f, 0.82f);

        var card = Child(root, "Card");
        card.GetComponent<RectTransform>()!.SetInsets(40f, 140f, 40f, 140f);
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = CardShape;
        cardImage.Color = CardColor;

        var accent = Child(card, "Accent");
        Band(accent, 0f, 12f, 28f);
        screen._accent = accent.AddComponent<Image>();

        var art = Child(card, "Art");
        var artRect = art.GetComponent<RectTransform>()!;
        artRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        artRect.Pivot = new Vector2(0.5f, 0f);
        artRect.AnchoredPosition = new Vector2(0f, 130f);
        artRect.SizeDelta = new Vector2(280f, 280f);
        screen._art = art.AddComponent<Image>();
        screen._art.Sprite = RoundShape;

        screen._badge = Label(card, "Badge", 36f, 40f, 26, TextAnchor.MiddleLeft, DimText);
        screen._title = Label(card, "Title", 460f, 100f, 58, TextAnchor.MiddleCenter, RgbaColor.White);
        screen._title.Bold = true;
        screen._line = Label(card, "Line", 570f, 150f, 34, TextAnchor.UpperCenter, DimText);
        screen._countdown = Label(card, "Countdown", 760f, 60f, 32, TextAnchor.MiddleCenter, DimText);

        var close = Child(card, "Close");
        var closeRect = close.GetComponent<RectTransform>()!;
        closeRect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        closeRect.Pivot = new Vector2(1f, 0f);
        closeRect.AnchoredPosition = new Vector2(-20f, 20f);
        closeRect.SizeDelta = new Vector2(96f, 96f);
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = RoundShape;
        closeImage.Color = new RgbaColor(0.92f, 0.94f, 1f);
        var button = close.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.OnClick.AddListener(screen.CloseClicked);
        var cross = Child(close, "X");
        cross.GetComponent<RectTransform>()!.Stretch();
        var crossText = cross.AddComponent<Text>();
        crossText.Value = "X";
        crossText.FontSize = 48;
        crossText.Bold = true;
        crossText.Alignment = TextAnchor.MiddleCenter;
        crossText.Color = CardColor;
        close.SetActive(false);
        screen._close = close;
        return screen;
    }

    public void Show(AdCard card)
    {
        _card = card;
        _elapsed = 0f;
        _justShown = true;
        _shownCount = -1;
        var texts = World.Platform.Texts;
        var creative = card.Creative.In(texts);
        _accent!.Color = creative.Accent;
        _art!.Color = creative.Accent;
        _title!.Value = creative.Title;
        _line!.Value = Wrap(creative.Line, CharsPerLine(_line));
        _badge!.Value = card.Kind == AdCardKind.RewardedVideo ? Text(texts, "ad.badge_rewarded", "Ad - reward video") : Text(texts, "ad.badge", "Ad");
        _countdown!.Value = card.RewardAfter is null ? Text(texts, "ad.game_goes_on", "Your game goes on after this") : string.Empty;
        _close!.SetActive(false);
        GameObject.SetActive(true);
        HoldGame(true);
        Refresh();
    }

    /// <summary>What the close button does; also callable by a test or a key.</summary>
    public void CloseClicked()
    {
        var card = _card;
        if (card is null || !_close.Exists() || !_close!.ActiveSelf)
        {
            return;
        }

        _card = null;
        GameObject.SetActive(false);
        HoldGame(false);
        card.Close();
    }

    protected override void Update()
    {
        if (_card is null)
        {
            return;
        }

        var delta = World.Time.UnscaledDeltaTime;
        if (delta > 0f && float.IsFinite(delta))
        {
            _elapsed += delta;
        }

        Refresh();

        // Not in the frame it came up: the key that opened it (a menu's Enter) is not a close.
        if (!_justShown && ClosePressed(World.Input))
        {
            CloseClicked();
        }

        _justShown = false;
    }

    protected override void OnDestroy()
    {
        // Removed with a card up (a test, a stray clean-up): the game still hears that it closed.
        var card = _card;
        _card = null;
        if (card is not null)
        {
            HoldGame(false);
            card.Close();
        }
    }

    private void HoldGame(bool held)
    {
        World.Time.Held = held;
        World.Input.PointerTaken = held;
        World.Input.KeysTaken = held;
    }

    private static bool ClosePressed(InputState input) =>
        input.OverlayKeyDown(Key.Escape) || input.OverlayKeyDown(Key.Enter) || input.OverlayKeyDown(Key.Space)
        || input.OverlayGamepadButtonDown(GamepadButton.Start);

    private void Refresh()
    {
        var card = _card!;
        if (card.RewardAfter is { } rewardAfter)
        {
            if (_elapsed >= rewardAfter)
            {
                card.PayReward();
                if (_shownCount != 0)
                {
                    _shownCount = 0;
                    _countdown!.Value = Text(World.Platform.Texts, "ad.reward_earned", card.RewardText, card.RewardAmount);
                }
            }
            else
            {
                var left = (int)MathF.Ceiling(rewardAfter - _elapsed);
                if (left != _shownCount)
                {
                    // A new string once a second, not every frame.
                    _shownCount = left;
                    _countdown!.Value = Text(World.Platform.Texts, "ad.reward_in", "Reward in {0}", left.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        if (_elapsed >= card.CloseAfter && !_close!.ActiveSelf)
        {
            _close.SetActive(true);
        }
    }

    // The table's text for a key, filled with its argument; the designed text (already filled) without one.
    private static string Text(ILocalizedTexts texts, string key, string designed, string? argument = null)
    {
        if (!texts.TryGet(key, out var pattern))
        {
            return argument is null ? designed : string.Format(CultureInfo.InvariantCulture, designed, argument);
        }

        return argument is null ? pattern : string.Format(CultureInfo.InvariantCulture, pattern, argument);
    }

    // About how many characters of a label's size fit across it (the average glyph is about half an em wide).
    private static int CharsPerLine(Text label) =>
        Math.Max(8, (int)(label.Rect.Width / (label.FontSize * 0.52f)));

    /// <summary>Breaks a text between words into lines of at most about <paramref name="width"/> characters.</summary>
    internal static string Wrap(string text, int width)
    {
        if (string.IsNullOrEmpty(text) || text.Length <= width)
        {
            return text ?? string.Empty;
        }

        var result = new System.Text.StringBuilder(text.Length + 8);
        var lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > width)
            {
                result.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                result.Append(' ');
                lineLength++;
            }

            result.Append(word);
            lineLength += word.Length;
        }

        return result.ToString();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>();
        return go;
    }

    // A strip across the parent's width, a distance from its top.
    private static void Band(GameObject go, float top, float height, float sideMargin = 0f)
    {
        var rect = go.GetComponent<RectTransform>()!;
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(-2f * sideMargin, height);
    }

    private static Text Label(GameObject parent, string name, float top, float height, int size, TextAnchor alignment, RgbaColor color)
    {
        var go = Child(parent, name);
        Band(go, top, height, 36f);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }
}
