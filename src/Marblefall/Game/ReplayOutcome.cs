namespace Marblefall.Game;

/// <summary>How a replay ended, for the screen that shows it.</summary>
/// <param name="Title">The level's name on screen.</param>
/// <param name="Completed">True when the completion amount was reached.</param>
/// <param name="Stars">Stars of this run (0 when failed).</param>
/// <param name="BestStars">The best star count kept for the level after this run (0 for a level of the player's own).</param>
/// <param name="NewBest">True when this run raised the kept star count.</param>
/// <param name="IsWholeRun">True when the replay is the whole run, so the way on plays it again.</param>
/// <param name="IsOwnLevel">True for a level file of the player's own (no record is kept).</param>
public sealed record ReplayOutcome(string Title, bool Completed, int Stars, int BestStars, bool NewBest, bool IsWholeRun, bool IsOwnLevel);
