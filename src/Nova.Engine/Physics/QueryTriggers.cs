namespace Nova.Engine.Physics;

/// <summary>Whether a ray or overlap query sees trigger volumes.</summary>
public enum QueryTriggers
{
    Collide,
    Ignore,
}
