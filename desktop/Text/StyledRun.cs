namespace Fossa.Desktop;

/// <summary>A stretch of text with its colour and pixel size resolved.</summary>
public readonly record struct StyledRun(string Text, Engine.Color Color, float Size, bool Bold = false);
