using Marblefall.Platform;

namespace Marblefall.Content;

/// <summary>One ball material as written in a content file: a colour and a finish.</summary>
public readonly record struct BallColour(Color Color, BallFinish Finish, int Line);
