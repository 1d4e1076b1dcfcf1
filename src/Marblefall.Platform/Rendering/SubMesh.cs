namespace Marblefall.Platform.Rendering;

/// <summary>A range of a mesh's index list drawn with one material.</summary>
/// <param name="Start">First index.</param>
/// <param name="Count">Number of indices (a multiple of 3).</param>
public readonly record struct SubMesh(int Start, int Count);
