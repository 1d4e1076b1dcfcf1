namespace Marblefall.Platform.Ui;

/// <summary>One flag: a layout and its field, second and third colours.</summary>
internal readonly record struct FlagDesign(FlagPattern Pattern, Color A, Color B, Color C);
