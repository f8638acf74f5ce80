using Nova.Engine.Core;

namespace Nova.Game.Player;

/// <summary>
/// How long the laser object "LaserStart" stays on: it switches itself off when <see cref="time"/> runs out and
/// re-arms for the next activation.
/// </summary>
public sealed class LaserTime : Behaviour
{
    /// <summary>Every laser after the scene's first lasts this long.</summary>
    public const float RearmSeconds = 5f;

    public float time;

    protected override void Update()
    {
        if (time <= 0f)
        {
            GameObject.SetActive(false);
            time = RearmSeconds;
        }
        else
        {
            time -= World.Time.DeltaTime;
        }
    }
}
