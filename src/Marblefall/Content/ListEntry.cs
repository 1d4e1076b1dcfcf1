namespace Marblefall.Content;

/// <summary>A name in a content list, with the line it was written on.</summary>
public readonly record struct ListEntry(string Name, int Line);
