namespace Marblefall.Platform.Storage;

/// <summary>One stored value; <see cref="Text"/> is null for an int.</summary>
internal readonly record struct PreferenceEntry(int Number, string? Text);
