namespace Nova.Testing.Display;

/// <summary>One pixel of a saved picture, 0..255 a channel.</summary>
public readonly record struct PngPixel(byte R, byte G, byte B, byte A = 255);
