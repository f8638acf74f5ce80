using System.Numerics;

namespace Nova.Game.Tests.Level;

/// <summary>One spawn of a wave script: the table index its template has, where, how turned and when it came.</summary>
internal readonly record struct WaveScriptSpawn(int Index, Vector3 Position, Quaternion Rotation, double Time);
