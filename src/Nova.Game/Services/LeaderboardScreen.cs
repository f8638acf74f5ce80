using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Platform;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Game.Services;

/// <summary>
/// The game's own leaderboard screen, opened when the game services are asked to show their boards: the
/// campaign and endless boards as two tabs, the top rows, the player's row (highlighted, and shown below the
/// list when it is outside the top), the player's scores over time as a small plot, and a close button; the
/// back key closes it too. It reads the boards through the platform's board reader, so it shows the board
/// server's boards when one is set and the local ones otherwise.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    public const int Campaign = 0;
    public const int Endless = 1;

    /// <summary>What is shown and hidden; the component itself stays on to hear requests.</summary>
    public GameObject? window;
    public LeaderboardRowView[] rows = [];
    public LeaderboardRowView? ownRow;
    public Text? status;
    public Image? campaignTab;
    public Image? endlessTab;
    public RgbaColor tabOn;
    public RgbaColor tabOff;

    /// <summary>The plot's area; its dots are placed inside it, oldest on the left, 0 at the bottom.</summary>
    public RectTransform? plot;
    public Image[] plotDots = [];
    public Text? plotNote;

    private readonly BoardPage?[] _pages = new BoardPage?[2];
    private IBoardReader? _boards;
    private int _tab;
    private int _reading;

    public bool IsOpen => window.Exists() && window!.ActiveSelf;

    public int Tab => _tab;

    /// <summary>The page shown on a tab, once read.</summary>
    public BoardPage? PageOf(int tab) => _pages[tab];

    public void open()
    {
        if (!window.Exists())
        {
            World.Log.Error("LeaderboardScreen: its window \"Window\" is missing; the boards cannot be shown.");
            return;
        }

        var bridge = Leaderboard.instance;
        if (bridge is null || !bridge.Exists())
        {
            World.Log.Error("LeaderboardScreen: there is no \"Leaderboard\" to name the boards.");
            return;
        }

        window!.SetActive(true);
        _pages[Campaign] = null;
        _pages[Endless] = null;
        var reading = ++_reading;
        Read(Campaign, bridge.leaderboard_id_classic, reading);
        Read(Endless, bridge.leaderboard_id_infinity, reading);
        Refresh();
    }

    public void close()
    {
        if (window.Exists())
        {
            window!.SetActive(false);
        }
    }

    public void showCampaign() => ShowTab(Campaign);

    public void showEndless() => ShowTab(Endless);

    protected override void Start()
    {
        _boards = World.Platform.Boards;
        _boards.ScreenRequested += open;
        close();
    }

    protected override void Update()
    {
        if (IsOpen && World.Input.GetKeyDown(InputState.BackKey))
        {
            close();
        }
    }

    protected override void OnDestroy()
    {
        if (_boards is not null)
        {
            _boards.ScreenRequested -= open;
        }
    }

    private void Read(int tab, string boardId, int reading) =>
        _boards!.ReadBoard(boardId, rows.Length, page =>
        {
            // A page of an earlier opening that comes in late is dropped.
            if (reading != _reading || !this.Exists())
            {
                return;
            }

            _pages[tab] = page;
            if (tab == _tab)
            {
                Refresh();
            }

            World.Log.Info(page.Error.Length > 0
                ? $"Leaderboard {page.BoardId}: {page.Error}"
                : $"Leaderboard {page.BoardId}: {page.Top.Count} rows, the player {(page.Player is { } p ? $"at {p.Rank} with {p.Score}" : "not on it")}");
        });

    private void ShowTab(int tab)
    {
        _tab = tab;
        Refresh();
    }

    private void Refresh()
    {
        if (campaignTab.Exists())
        {
            campaignTab!.Color = _tab == Campaign ? tabOn : tabOff;
        }

        if (endlessTab.Exists())
        {
            endlessTab!.Color = _tab == Endless ? tabOn : tabOff;
        }

        var page = _pages[_tab];
        var top = page?.Top ?? [];
        var own = page?.Player;
        for (var i = 0; i < rows.Length; i++)
        {
            if (!rows[i].Exists())
            {
                continue;
            }

            if (i < top.Count)
            {
                rows[i].Show(top[i], own is not null && top[i].Name == own.Name);
            }
            else
            {
                rows[i].Hide();
            }
        }

        if (ownRow.Exists())
        {
            if (own is not null && own.Rank > Math.Min(top.Count, rows.Length))
            {
                ownRow!.Show(own, true);
            }
            else
            {
                ownRow!.Hide();
            }
        }

        if (status.Exists())
        {
            status!.Value = page is null ? LeaderboardTexts.Get("boards.loading")
                : page.Error.Length > 0 ? LeaderboardTexts.Get("boards.error")
                : top.Count == 0 ? LeaderboardTexts.Get("boards.empty")
                : string.Empty;
        }

        Plot(page?.History ?? []);
    }

    private void Plot(IReadOnlyList<BoardPoint> history)
    {
        var shown = Math.Min(history.Count, plotDots.Length);
        var first = history.Count - shown;
        long highest = 1;
        for (var i = first; i < history.Count; i++)
        {
            highest = Math.Max(highest, history[i].Score);
        }

        var area = plot.Exists() ? plot!.SizeDelta : Vector2.Zero;
        var start = shown > 0 ? history[first].Time : default;
        var span = shown > 1 ? (history[^1].Time - start).TotalSeconds : 0d;
        for (var i = 0; i < plotDots.Length; i++)
        {
            var dot = plotDots[i];
            if (!dot.Exists())
            {
                continue;
            }

            if (i >= shown)
            {
                dot.GameObject.SetActive(false);
                continue;
            }

            var point = history[first + i];

            // Across by time; a run of submissions in the same second spreads evenly instead.
            var across = span > 0d ? (float)((point.Time - start).TotalSeconds / span) : shown > 1 ? i / (float)(shown - 1) : 0.5f;
            var up = point.Score / (float)highest;
            var rect = dot.GameObject.GetComponent<RectTransform>()!;
            var size = rect.SizeDelta;
            rect.AnchoredPosition = new Vector2(across * (area.X - size.X), (1f - up) * (area.Y - size.Y));
            dot.GameObject.SetActive(true);
        }

        if (plotNote.Exists())
        {
            plotNote!.Value = shown == 0 ? LeaderboardTexts.Get("boards.nohistory") : string.Empty;
        }
    }
}
