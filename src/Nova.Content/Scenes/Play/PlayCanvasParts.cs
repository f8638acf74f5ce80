using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Services;

namespace Nova.Content.Scenes.Play;

/// <summary>What the rest of a play scene wires up from the canvas build.</summary>
internal sealed class PlayCanvasParts
{
    /// <summary>The root "Canvas" with its five panels.</summary>
    public required GameObject Canvas { get; init; }

    /// <summary>The director's <c>scoreText</c>.</summary>
    public required Text Score { get; init; }

    /// <summary>The director's <c>nextWavesText</c>: wave and completion announcements.</summary>
    public required Text NextWaves { get; init; }

    /// <summary>The intro's skip button; the intro rig binds its click and hides it.</summary>
    public required GameObject SkipButton { get; init; }

    public required ButtonHandler Handler { get; init; }

    public required StateController State { get; init; }

    public required CoinsManager Coins { get; init; }

    public required Admobs Admobs { get; init; }

    public required AdsManager AdsManager { get; init; }

    /// <summary>The three settings toggles: music, sound, vibration.</summary>
    public required IReadOnlyList<ToggleBtn> Toggles { get; init; }

    public required AudioSource Music { get; init; }
}
