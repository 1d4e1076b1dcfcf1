using Marblefall.Platform.Scenes;

namespace Marblefall.Game;

/// <summary>One level file played as the whole run (<c>marblefall play FILE</c>), already checked.</summary>
/// <param name="Path">The file, as given on the command line.</param>
/// <param name="Template">The level it builds.</param>
/// <param name="Title">The name the game screen shows.</param>
/// <param name="Watch">Rebuild the level each time the file is saved.</param>
public sealed record PlayFile(string Path, Prefab Template, string Title, bool Watch);
