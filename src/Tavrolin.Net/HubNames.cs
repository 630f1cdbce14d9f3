namespace Tavrolin.Net;

/// <summary>The hub's address and the names of its methods, shared by the server and the game.</summary>
public static class HubNames
{
    public const string Path = "/play";
    public const string HealthPath = "/health";

    // Client to server; each answers with a Reply.
    public const string Create = "Create";
    public const string Join = "Join";
    public const string Resume = "Resume";
    public const string Start = "Start";
    public const string StartWithComputers = "StartWithComputers";
    public const string Throw = "Throw";
    public const string Move = "Move";
    public const string Leave = "Leave";
    public const string Sync = "Sync";

    // Server to client.
    public const string Room = "Room";
    public const string Step = "Step";
    public const string Notice = "Notice";
}
