using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Setup;

/// <summary>A match to start without the menus: its mode, seat count and the colour of board seat 0.</summary>
public readonly record struct QuickStartRequest(PlayerModeSelection Mode, int Seats, int Colour);
