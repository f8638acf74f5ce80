using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Carried by some enemy and formation templates; it does nothing, so the frame loop never calls it.</summary>
public sealed class Destoryenemy : Behaviour
{
}
