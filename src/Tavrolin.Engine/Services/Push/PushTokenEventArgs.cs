namespace Tavrolin.Engine.Services.Push;

/// <summary>Carries the token. Deliberately a class without its own ToString, so printing it shows no token.</summary>
public sealed class PushTokenEventArgs : EventArgs
{
    public PushTokenEventArgs(string token) => Token = token ?? string.Empty;

    public string Token { get; }
}
