namespace Tavrolin.Engine.Audio;

/// <summary>A sound by name; the host decides what it sounds like.</summary>
public sealed record SoundClip(string Id);
