namespace Tavrolin.Game.Services;

/// <summary>A network-status report from the plugin: connected or not.</summary>
public delegate void OnInternetStatusChanged(bool isConnected);
