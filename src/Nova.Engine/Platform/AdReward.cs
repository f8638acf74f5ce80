namespace Nova.Engine.Platform;

/// <summary>What a watched rewarded video pays: a reward type and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
