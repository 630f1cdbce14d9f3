namespace Tavrolin.Engine.Services.Ads;

/// <summary>A banner's size in canvas units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Standard { get; } = new(320, 50);
}
