namespace Marblefall.Platform.Ui;

/// <summary>The layouts the generated flags are made of.</summary>
internal enum FlagPattern
{
    HorizontalThree,
    VerticalThree,
    HorizontalTwo,
    VerticalTwo,
    NordicCross,
    Cross,
    Disc,
    HoistTriangle,
    Diagonal,
    Saltire,
    BandWithStar,
    Canton,
}
