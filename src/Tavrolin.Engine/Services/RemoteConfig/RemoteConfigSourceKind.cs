namespace Tavrolin.Engine.Services.RemoteConfig;

public enum RemoteConfigSourceKind
{
    /// <summary>Nowhere to look.</summary>
    None,

    /// <summary>Switched off with "off".</summary>
    Disabled,

    /// <summary>Given, but not an http/https address nor an absolute file path or file: URI.</summary>
    Invalid,

    Http,

    File,
}
