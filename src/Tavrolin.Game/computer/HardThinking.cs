namespace Tavrolin.Game.Computer;

/// <summary>
/// Offered by a host that runs in real time: Hard seats then think ahead on a worker thread during
/// the pause before each of their moves, within <paramref name="Budget"/>.
/// </summary>
public sealed record HardThinking(HardBudget Budget);
