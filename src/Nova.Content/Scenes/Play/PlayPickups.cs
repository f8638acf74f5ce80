using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.Pickups;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The pickup templates a kill may drop and the coin group every kill drops. A pickup is a coloured disc with
/// a white symbol and a soft pulse, drifting slowly down the screen until the ship flies into it or it leaves
/// the play field; coins are small spinning gold discs.
/// </summary>
internal static class PlayPickups
{
    /// <summary>Units per second a pickup falls: slow enough to steer for from anywhere on the field.</summary>
    public const float PickupDrift = 2.2f;

    /// <summary>Blend weight per second of a touched coin's flight to the coin box: there in about a second.</summary>
    public const float CoinSpeed = 3f;

    public const float CoinRadius = 0.32f;

    /// <summary>Quarter turns a second a coin spins.</summary>
    public const int CoinSpin = 3;

    /// <summary>The group's coins around the kill, close enough to be taken in one pass.</summary>
    public static readonly Vector3[] CoinOffsets =
    {
        new(0f, 0f, 0.45f),
        new(-0.5f, 0f, -0.25f),
        new(0.5f, 0f, -0.25f),
    };

    // The pickup's reach: a little wider than it looks, tall so height never matters.
    private static readonly Vector3 PickupVolume = new(1.5f, 4f, 1.5f);

    public static PickupSet Build(World world, PlayArt art, PlayEffects effects)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(effects);
        var white = Materials.Unlit("PickupSymbol", RgbaColor.White);

        var shield = Pickup(world, art, "ShieldPickUp", Palette.Blue);
        shield.AddComponent<ShieldPickUp>();
        ModelKit.Part(shield, "Ring", art.Ring, white, new Vector3(0f, 0.12f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
        ModelKit.Part(shield, "Dot", art.Sphere, Materials.Unlit("ShieldDot", Palette.Cyan), new Vector3(0f, 0.12f, 0f), new Vector3(0.2f, 0.1f, 0.2f));

        var repair = Pickup(world, art, "RepairPickUp", Palette.Green);
        repair.AddComponent<HealthPickup>();
        ModelKit.Part(repair, "CrossAcross", art.Box, white, new Vector3(0f, 0.12f, 0f), new Vector3(0.62f, 0.08f, 0.2f));
        ModelKit.Part(repair, "CrossAlong", art.Box, white, new Vector3(0f, 0.12f, 0f), new Vector3(0.2f, 0.08f, 0.62f));

        var upgrade = Pickup(world, art, "UpgradePickUp", Palette.Gold);
        upgrade.Tag = SceneNames.WeaponUpgradeTag;
        for (var i = 0; i < 5; i++)
        {
            // Five rays of a star, the first pointing up the screen.
            var angle = i * 72f;
            var ray = Quat.Rotate(Quat.Euler(0f, angle, 0f), new Vector3(0f, 0.12f, 0.2f));
            ModelKit.Part(upgrade, "Ray" + i, art.Cone, white, ray, new Vector3(90f, angle, 0f), new Vector3(0.26f, 0.44f, 0.08f));
        }

        var missile = Pickup(world, art, "MissilePickUp", Palette.Orange);
        missile.AddComponent<MissilPickUp>();
        ModelKit.Part(missile, "Shaft", art.Box, white, new Vector3(0f, 0.12f, -0.12f), new Vector3(0.14f, 0.08f, 0.42f));
        ModelKit.Part(missile, "Head", art.Cone, white, new Vector3(0f, 0.12f, 0.22f), PlayArt.AlongZ, new Vector3(0.36f, 0.28f, 0.08f));
        ModelKit.MirroredPair(missile, "Fin", art.Box, white, new Vector3(0.12f, 0.12f, -0.3f), new Vector3(0f, 35f, 0f), new Vector3(0.16f, 0.06f, 0.1f));

        var laser = Pickup(world, art, "LaserPickUp", Palette.Red);
        laser.AddComponent<LaserPickUps>();
        ModelKit.Part(laser, "Bar", art.Box, white, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.08f, 0.7f));
        ModelKit.MirroredPair(laser, "Edge", art.Box, Materials.Unlit("LaserEdge", PlayArt.Darker(Palette.Red, 0.3f)), new Vector3(0.14f, 0.1f, 0f), Vector3.Zero, new Vector3(0.05f, 0.06f, 0.56f));

        return new PickupSet([shield, repair, upgrade, missile, laser], BuildCoinGroup(world, art));
    }

    // The shared body of every pickup: a glowing disc in its colour with a light rim, a slow pulse of the
    // same colour, a trigger on a body without gravity, the fall, and a sound of its own for the collection.
    private static GameObject Pickup(World world, PlayArt art, string name, RgbaColor color)
    {
        var go = world.CreateTemplate(name);
        // Unlit, so the colour reads at a glance and the light never washes it towards white.
        ModelKit.Part(go, "Core", art.Disc, Materials.Unlit(name + "Core", color), Vector3.Zero, new Vector3(0.95f, 0.1f, 0.95f));
        ModelKit.Part(go, "Rim", art.Ring, Materials.Unlit(name + "Rim", PlayArt.Lighter(color, 0.3f)), Vector3.Zero, new Vector3(1f, 0.5f, 1f));

        var pulse = PlayArt.Point(go, "Pulse", new Vector3(0f, -0.05f, 0f));
        var glow = art.Particles(pulse, 0f, 0.9f, 1.2f, 1.9f, color.WithAlpha(0.45f), color.WithAlpha(0f));
        glow.SimulationSpace = ParticleSimulationSpace.Local;
        glow.Shape = ParticleShape.Point;
        glow.EmissionRate = 1.2f;
        glow.MaxParticles = 3;

        PlayArt.TriggerBody(go, PickupVolume);

        // Dropped with the bolt's heading, up the screen: a negative speed falls back down it.
        go.AddComponent<Mover>().speed = -PickupDrift;

        var sound = go.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Shared.Pickup;
        sound.Volume = SoundBank.PickupVolume;
        sound.PlayOnAwake = false;
        PlayField.OnLayer(go, PlayField.PickupLayer);
        return go;
    }

    private static GameObject BuildCoinGroup(World world, PlayArt art)
    {
        var group = world.CreateTemplate("CoinGroup");
        group.AddComponent<DestoryCoinsparent>();
        group.AddComponent<CoinGroupSize>();
        var gold = Materials.Glowing("Coin", Palette.Gold, 0.55f);
        var face = Materials.Unlit("CoinFace", PlayArt.Lighter(Palette.Gold, 0.6f));
        var rim = Materials.Unlit("CoinRim", RgbaColor.FromHex("#5A3A08"));
        for (var i = 0; i < CoinOffsets.Length; i++)
        {
            var coin = PlayArt.Point(group, "Coin" + i, CoinOffsets[i]);
            coin.Tag = SceneNames.CoinsTag;

            // Kinematic: the coin's own component moves it, the body only lets its trigger report.
            PlayArt.Body(coin, kinematic: true);
            var volume = coin.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = CoinRadius * 1.4f;

            var chime = coin.AddComponent<AudioSource>();
            chime.Clip = SoundBank.Shared.Coin;
            chime.Volume = SoundBank.CoinVolume;
            chime.PlayOnAwake = false;
            coin.AddComponent<CollectByPlayer>().speed = CoinSpeed;

            // The disc turns flat in the screen, a bright bar across its face showing the spin, so it is always
            // round and never a streak like a bolt; a dark rim sets it off from the backdrop. The turn is about
            // the spin point's own z, which looks at the camera; each coin is a third of a turn behind the last.
            var spin = PlayArt.Point(coin, "Spin", Vector3.Zero);
            spin.Transform.LocalRotation = Quat.Euler(90f, 0f, i * 60f);
            spin.AddComponent<Rotation>().speed = CoinSpin;
            var d = CoinRadius * 2f;
            ModelKit.Part(spin, "Rim", art.Disc, rim, new Vector3(0f, 0f, 0.06f), PlayArt.AlongZ, new Vector3(d * 1.2f, 0.04f, d * 1.2f));
            ModelKit.Part(spin, "Disc", art.Disc, gold, Vector3.Zero, PlayArt.AlongZ, new Vector3(d, 0.08f, d));
            ModelKit.Part(spin, "Face", art.Box, face, new Vector3(0f, 0f, -0.06f), Vector3.Zero, new Vector3(d * 0.62f, d * 0.18f, 0.04f));
        }

        PlayField.OnLayer(group, PlayField.PickupLayer);
        return group;
    }
}
