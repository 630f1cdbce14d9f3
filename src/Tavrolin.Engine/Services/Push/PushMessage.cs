namespace Tavrolin.Engine.Services.Push;

/// <summary>One incoming message: who sent it, an optional notification title and body, and its data pairs.</summary>
public sealed record PushMessage(string From, string? Title, string? Body, IReadOnlyDictionary<string, string> Data);
