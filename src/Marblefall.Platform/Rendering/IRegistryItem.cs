namespace Marblefall.Platform.Rendering;

/// <summary>Something kept in a <see cref="RenderRegistry"/> list; −1 while not listed.</summary>
internal interface IRegistryItem
{
    int RegistryIndex { get; set; }
}
