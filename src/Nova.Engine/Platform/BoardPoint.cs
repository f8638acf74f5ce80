namespace Nova.Engine.Platform;

/// <summary>One of the player's submissions: when, and the total it carried.</summary>
public readonly record struct BoardPoint(DateTimeOffset Time, long Score);
