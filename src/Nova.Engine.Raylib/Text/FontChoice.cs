namespace Nova.Engine.Raylib.Text;

/// <summary>A font family found on the system: its regular face and, when present, its bold face.</summary>
internal readonly record struct FontChoice(string Family, string RegularPath, string? BoldPath);
