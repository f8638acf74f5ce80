using System.Collections;
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.Scheduling;

namespace Nova.Game.Player;

/// <summary>
/// The laser's beam: a jittery line from the laser object along its forward axis, as far as the first solid
/// thing in its way (or <see cref="maxLength"/>), with a hit effect at its end and a humming sound loop.
/// </summary>
public sealed class LaserBeam : Behaviour
{
    public const float HumVolume = 0.12f;
    public const float HumInterval = 0.1f;

    public float laserWidth = 1f;
    public float noise = 1f;
    public float maxLength = 50f;
    public RgbaColor color = RgbaColor.Red;
    public AudioSource? audio;
    public AudioClip? mySound;
    public int length;
    public List<Vector3> position = new();
    public ParticleSystem? endEffect;
    public Vector3 offset;

    private static readonly WaitForSeconds HumWait = new(HumInterval);

    private readonly List<RaycastHit> hits = new();
    private LineRenderer? line;

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        StartCoroutine(Hum());
    }

    // A second loop on top of the one from creation: the first activation hums twice as often.
    protected override void OnEnable() => StartCoroutine(Hum());

    protected override void Start()
    {
        if (line.Exists())
        {
            line.StartWidth = laserWidth;
            line.EndWidth = laserWidth;
        }

        offset = Vector3.Zero;
        endEffect = FindEndEffect();
    }

    protected override void Update()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var reach = Reach();
        var solid = FirstSolidHit(origin, forward, reach, out var hit);
        if (solid)
        {
            length = (int)MathF.Round(hit.Distance, MidpointRounding.ToEven) + 2;
            if (endEffect.Exists())
            {
                endEffect.Transform.Position = hit.Point;
                if (!endEffect.IsPlaying)
                {
                    endEffect.Play();
                }
            }
        }
        else
        {
            if (endEffect.Exists() && endEffect.IsPlaying)
            {
                endEffect.Stop();
            }

            length = (int)reach;
        }

        // Reused list: the beam is rebuilt every frame without garbage.
        if (position.Count > length)
        {
            position.RemoveRange(length, position.Count - length);
        }

        while (position.Count < length)
        {
            position.Add(Vector3.Zero);
        }

        var hasLine = line.Exists();
        if (hasLine)
        {
            line!.PositionCount = length;
            line.StartColor = color;
            line.EndColor = color;
        }
        else
        {
            World.Log.ErrorOnce(this, "line", $"LaserBeam: '{GameObject.Name}' has no LineRenderer; the beam is not drawn.");
        }

        var random = World.Random;
        for (var i = 0; i < length; i++)
        {
            offset.X = origin.X + (i * forward.X) + random.Range(-noise, noise);
            offset.Y = 0f;
            offset.Z = (i * forward.Z) + random.Range(-noise, noise) + origin.Z;
            position[i] = offset;
            position[0] = origin;
            if (hasLine)
            {
                line!.SetPosition(i, position[i]);
            }
        }
    }

    private IEnumerator Hum()
    {
        while (true)
        {
            if (audio.Exists() && mySound is not null)
            {
                audio.PlayOneShot(mySound, HumVolume);
            }
            else
            {
                World.Log.ErrorOnce(this, "sound", $"LaserBeam: '{GameObject.Name}' lacks its audio source or mySound; the beam is silent.");
            }

            yield return HumWait;
        }
    }

    // The first hit that is not a trigger volume, in the order the query reports them (nearest first).
    private bool FirstSolidHit(Vector3 origin, Vector3 forward, float reach, out RaycastHit hit)
    {
        hit = default;
        if (!(reach > 0f))
        {
            return false;
        }

        World.Physics.RaycastAll(origin, forward, hits, reach);
        for (var i = 0; i < hits.Count; i++)
        {
            if (!hits[i].IsTrigger)
            {
                hit = hits[i];
                return true;
            }
        }

        return false;
    }

    // A negative or not-a-number length would make no beam at all rather than a broken one.
    private float Reach()
    {
        if (maxLength >= 0f && maxLength <= int.MaxValue)
        {
            return maxLength;
        }

        World.Log.ErrorOnce(this, "length", $"LaserBeam: maxLength {maxLength} is not a usable length; the beam is not drawn.");
        return 0f;
    }

    private ParticleSystem? FindEndEffect()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<ParticleSystem>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
