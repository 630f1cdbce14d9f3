using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Setup;

/// <summary>A match to start without the menus: its mode, seat count, the colour of board seat 0 and the computer seats' level.</summary>
public readonly record struct QuickStartRequest(PlayerModeSelection Mode, int Seats, int Colour, ComputerLevel Level = ComputerLevel.Classic);
