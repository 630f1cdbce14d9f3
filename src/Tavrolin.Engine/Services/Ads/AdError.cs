namespace Tavrolin.Engine.Services.Ads;

/// <summary>Why a load or a show failed; <see cref="Message"/> is the text for the log.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => Message;
}
