namespace Tavrolin.Engine.Services.Ads;

/// <summary>Where the host draws a banner: centred on that edge of the window.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}
