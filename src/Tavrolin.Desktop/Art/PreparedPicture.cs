namespace Tavrolin.Desktop.Art;

/// <summary>A picture read and made ready for upload ahead of its first use: its mipmap chain (<see cref="MipChain"/>).</summary>
public sealed record PreparedPicture(string Id, int Density, int Width, int Height, byte[] Chain);
