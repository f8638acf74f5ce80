using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Game.Level;

/// <summary>
/// A short shake of the camera's picture after a big blast: <see cref="Kick"/> starts it, and it dies away
/// over <see cref="fadeSeconds"/> real seconds. Only the drawing moves; screen points and the camera's own
/// position are left alone, so the buttons and the steering do not shake.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>The largest shift a kick may ask for, in world units.</summary>
    public float maxAmplitude = 0.6f;

    public float fadeSeconds = 0.45f;

    // Keeps the two wobbles together within the amplitude.
    private const float HalfSqrt2 = 0.70710677f;

    private Camera? cam;
    private float amplitude;
    private float clock;

    /// <summary>How far the picture is shifted at most right now, in world units.</summary>
    public float Amplitude => amplitude;

    /// <summary>Shakes by up to <paramref name="strength"/> world units; a smaller kick during a larger shake changes nothing.</summary>
    public void Kick(float strength)
    {
        if (float.IsFinite(strength))
        {
            amplitude = Math.Clamp(MathF.Max(amplitude, strength), 0f, maxAmplitude);
        }
    }

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam is null)
        {
            World.Log.ErrorOnce(this, "camera", $"CameraShake on \"{Name}\": the object has no Camera to shake.");
            return;
        }

        if (amplitude <= 0f)
        {
            cam.ShakeOffset = Vector3.Zero;
            return;
        }

        // A fixed wobble rather than random draws, so a shake never changes the game's own random sequence.
        var dt = World.Time.UnscaledDeltaTime;
        clock += dt;
        cam.ShakeOffset = new Vector3(MathF.Sin(clock * 71f), 0f, MathF.Cos(clock * 53f)) * (amplitude * HalfSqrt2);
        amplitude = fadeSeconds > 0f ? MathF.Max(0f, amplitude - (maxAmplitude * dt / fadeSeconds)) : 0f;
    }
}
